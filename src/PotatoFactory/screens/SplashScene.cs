namespace PotatoFactory.Screens;

/// <summary>The boot scene's controller.</summary>
public partial class SplashScene : Behaviour
{
}
