/*
 * Swings the fill of its object's Image between 0 and 1 on a sine of the time.
 */
using Engine;

namespace PotatoFactory.Desktop.Demo;

public sealed class DemoGauge : Behaviour
{
    private Image? image;

    public override void Start() => image = GetComponent<Image>();

    public override void Update()
    {
        if (image is not null) image.fillAmount = 0.5f + 0.5f * Mathf.Sin((float)Time.time);
    }
}
