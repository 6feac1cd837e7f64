/*
 * Binds the names of screens and popups to the methods that build them. Register hands each
 * builder over as a delegate without running it: a scene builder returns nothing, a template
 * builder returns the root object it made. Callers look these up by string, so a key and its users
 * must change together.
 */
namespace PotatoFactory.Content;

/// <summary>Scenes and templates of the screens around play.</summary>
public static class ScreenContent
{
    public static void Register(Resources r)
    {
        r.RegisterScene("Splash", ScreenBoot.Splash);
        r.RegisterScene("Title", ScreenBoot.Title);
        r.RegisterScene("Loading", ScreenBoot.Loading);
        r.RegisterScene("Main", ScreenHome.Main);
        r.RegisterScene("GameClear", ScreenResult.GameClear);
        r.RegisterScene("Answer", ScreenResult.Answer);
        r.RegisterScene("Configuration", ScreenConfig.Configuration);
        r.RegisterScene("StageList", ScreenStage.StageList);

        r.RegisterTemplate("ItemObj", ScreenHome.ItemObj);
        r.RegisterTemplate("RankObj", ScreenHome.RankObj);
        r.RegisterTemplate("MissionCompPopUp", ScreenPopUps.MissionCompPopUp);
        r.RegisterTemplate("NknmRegist", ScreenPopUps.NknmRegist);
        r.RegisterTemplate("NknmUpdate", ScreenPopUps.NknmUpdate);
        // The same constant names the popup's root object in ScreenForms, which keeps key and
        // object name equal.
        r.RegisterTemplate(CmnVal.ContactVertical, ScreenForms.ContactVertical);
        r.RegisterTemplate("Ant_C_Loading", ScreenForms.ContactLoading);
        r.RegisterTemplate("DtAcsn_From", ScreenForms.DtAcsnFrom);
        r.RegisterTemplate("DtAcsn_To", ScreenForms.DtAcsnTo);
        // Shared with the home screen's item explanations; play content may bring its own.
        if (!r.HasTemplate("Placard")) r.RegisterTemplate("Placard", ScreenResult.Placard);
    }
}
