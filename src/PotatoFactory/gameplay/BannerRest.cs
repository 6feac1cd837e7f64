namespace PotatoFactory.Gameplay;

/// <summary>Lets a falling picture come to rest at a height (world units) while its parent falls on.</summary>
public class BannerRest : Behaviour
{
    public float restY;

    public override void Update()
    {
        var p = transform.position;
        if (p.Y < restY) transform.position = p with { Y = restY };
    }
}
