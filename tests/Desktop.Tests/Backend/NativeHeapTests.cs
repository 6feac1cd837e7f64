/*
 * Checks that KeepLargeBlocksMapped returns true on Linux and false elsewhere, with the same
 * answer on a second call.
 */
using Engine.Raylib;

namespace Desktop.Tests.Backend;

public sealed class NativeHeapTests
{
    [Fact]
    public void The_heap_setting_is_taken_on_linux_and_can_be_made_again()
    {
        bool first = NativeHeap.KeepLargeBlocksMapped();
        Assert.Equal(OperatingSystem.IsLinux(), first);
        Assert.Equal(first, NativeHeap.KeepLargeBlocksMapped());
    }
}
