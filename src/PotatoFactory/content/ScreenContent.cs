/*
 * Hands the builder methods of the screens and popups to the resource registry under fixed names.
 * Register passes the methods themselves and calls none of them, so no object is built while it
 * runs.
 */
namespace PotatoFactory.Content;

/// <summary>Scenes and templates of the screens around play.</summary>
public static class ScreenContent
{
    public static void Register(Resources r)
    {
        // Scene names must match CmnVal exactly: its Routes table names the scenes, and
        // SceneChange adds "Bgm" to a name to find its music.
        r.RegisterScene("Splash", SplashSceneContent.Splash);
        r.RegisterScene("Title", TitleSceneContent.Title);
        r.RegisterScene("Loading", LoadSceneContent.Loading);
        r.RegisterScene("Main", MainSceneContent.Main);
        r.RegisterScene("GameClear", ClearSceneContent.GameClear);
        r.RegisterScene("Answer", AnswerSceneContent.Answer);
        r.RegisterScene("Configuration", ConfigSceneContent.Configuration);
        r.RegisterScene("StageList", StageSceneContent.StageList);

        // Unlike the scene builders, which return nothing, a template builder returns the root
        // object it made.
        r.RegisterTemplate("ItemObj", MainSceneContent.ItemObj);
        r.RegisterTemplate("RankObj", MainSceneContent.RankObj);
        r.RegisterTemplate("MissionCompPopUp", ScreenPopUps.MissionCompPopUp);
        r.RegisterTemplate("NknmRegist", ScreenPopUps.NknmRegist);
        r.RegisterTemplate("NknmUpdate", ScreenPopUps.NknmUpdate);
        r.RegisterTemplate(CmnVal.ContactVertical, ScreenForms.ContactVertical);
        r.RegisterTemplate("Ant_C_Loading", ScreenForms.ContactLoading);
        r.RegisterTemplate("DtAcsn_From", ScreenForms.DtAcsnFrom);
        r.RegisterTemplate("DtAcsn_To", ScreenForms.DtAcsnTo);
        // The chief's placard: the result screen's comment, also the home screen's and play's item explanations.
        r.RegisterTemplate("Placard", ClearSceneContent.Placard);
    }
}
