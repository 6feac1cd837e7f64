/*
 * Checks that the device identifier depends on the application id, and that the running program's
 * name stands in when no id is given.
 */
namespace Engine.Tests;

public class DeviceInfoTests
{
    [Fact]
    public void The_machine_identifier_is_stable_per_application_and_differs_between_applications()
    {
        var a = DefaultDeviceInfo.MachineIdentifier("one-app");
        Assert.Equal(a, DefaultDeviceInfo.MachineIdentifier("one-app"));
        Assert.NotEqual(a, DefaultDeviceInfo.MachineIdentifier("another-app"));
        Assert.Matches("^[0-9a-f]{40}$", a);
    }

    [Fact]
    public void Without_an_application_id_the_identifier_belongs_to_the_running_program()
    {
        // Takes the entry assembly's name, which under a test run is the test host's.
        var program = System.Reflection.Assembly.GetEntryAssembly()?.GetName().Name ?? "";
        Assert.Equal(DefaultDeviceInfo.MachineIdentifier(program), new DefaultDeviceInfo().DeviceUniqueIdentifier);
    }
}
