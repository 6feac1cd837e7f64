namespace PotatoFactory.Gameplay;

// Members the home screen uses until the item class lands; its owner moves them into Item000.cs.
public partial class Item000 : Behaviour
{
    public static bool yesGod;
    public static bool yesMus;
    public static bool yesThdr;
    public static bool yesThief;
    public static bool yesBomb;
    public bool plaFlag;
    public GameObject? Placard;
}
