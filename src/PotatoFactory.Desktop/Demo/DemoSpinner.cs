/*
 * Turns its object 90 degrees a second, whatever the frame rate.
 */
using Engine;

namespace PotatoFactory.Desktop.Demo;

public sealed class DemoSpinner : Behaviour
{
    public override void Update() => transform.Rotate(90 * Time.deltaTime);
}
