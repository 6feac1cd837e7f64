/*
 * Maps the play scene and its templates to their builder methods by name, called through
 * GameContent.Register. It hands over delegates rather than finished objects, so each entry must
 * be a builder that takes no arguments.
 */
namespace PotatoFactory.Content;

/// <summary>The play scene and every template used in play.</summary>
public static class PlayContent
{
    public static void Register(Resources r)
    {
        r.RegisterScene("GamePlay", PlaySceneContent.GamePlay);

        r.RegisterTemplate("ConverObj", PlayBelt.ConverObj);
        r.RegisterTemplate("GameScript", PlayBelt.GameScript);
        r.RegisterTemplate("Potato000", PlayBelt.GoodPotato);
        r.RegisterTemplate("DmgPotato000", PlayBelt.DamagedPotato);
        r.RegisterTemplate("OtrPotato000", PlayBelt.OddPotato);

        r.RegisterTemplate("ItemPanel", PlayItems.ItemPanel);
        // The lambda supplies the sprite name, which also names the object; with visible left
        // false the picture starts at alpha 0, while the three below start at 1.
        r.RegisterTemplate("Ant_God", () => PlayItems.Animation("Ant_God"));
        r.RegisterTemplate("Ant_Musle", () => PlayItems.Animation("Ant_Musle"));
        r.RegisterTemplate("Ant_Thunder", () => PlayItems.Animation("Ant_Thunder", visible: true));
        r.RegisterTemplate("Ant_Thief", () => PlayItems.Animation("Ant_Thief", visible: true));
        r.RegisterTemplate("Ant_Bomb", () => PlayItems.Animation("Ant_Bomb", visible: true));
        r.RegisterTemplate("Ant_Img", PlayItems.Overlay);

        r.RegisterTemplate("GameOver", PlayPopUps.GameOver);
        r.RegisterTemplate("ReadyImg", PlayPopUps.ReadyImg);
        r.RegisterTemplate("Contiune", PlayPopUps.Contiune);
        r.RegisterTemplate("PausePopUp", PlayPopUps.PausePopUp);

        r.RegisterTemplate("FeverObj", PlayFever.FeverObj);
        // Blink only tests whether the phase is above 0: 0 starts on light_side_0 and 0.2 on
        // light_side_1, so the columns show opposite pictures, not a 0.2 second delay.
        r.RegisterTemplate("Ant_Light_A", () => PlayFever.SideLight("Ant_Light_A", 0f));
        r.RegisterTemplate("Ant_Light_R", () => PlayFever.SideLight("Ant_Light_R", 0.2f));
        r.RegisterTemplate("Ant_Light_ZUBZUB", PlayFever.TopLight);
        r.RegisterTemplate("FloatingObject", PlayFever.FloatingObject);
        r.RegisterTemplate("ExtraDialog", PlayFever.ExtraDialog);
    }
}
