/*
 * Opens the home scene directly through ScreenHarness, without the boot sequence, and checks its
 * item box, ranking panel, bonus popups and nickname entry. Home prepares the static managers
 * (CmnVal, GameMngr, ItmMngr, MsnMngr, RnkMngr) inside the setup callback passed to Open, and the
 * tests then run a few frames and read scene objects or those managers. Chosen slots are static
 * too and are cleared in Dispose. Many expected numbers follow from the default stock of three of
 * each item.
 */
using System.Numerics;
using Common;
using Engine;
using PotatoFactory.Core;
using PotatoFactory.Gameplay;
using PotatoFactory.Progression;
using PotatoFactory.Screens;
using PotatoFactory.Tests.Support;
using Text = Engine.Text;

namespace PotatoFactory.Tests.Screens;

public sealed class HomeTests : IDisposable
{
    private static readonly string[] PopUpItemPictures = ["Img_PopItm", "Img_PopItm_2", "Img_PopItm_3", "Img_PopItm_4", "Img_PopItm_5"];

    private static ItmMngr.get_itemlist_res_itemrec Item(string id, int qty) => new() { itmid = id, kepqty = qty };

    /// <summary>
    /// Counts are matched to slots by position, so the second number is the stock of slot 1, item
    /// "10_0000200". There can be no more counts than SlotItems has entries.
    /// </summary>
    private static void Inventory(params int[] counts) => ItmMngr.itm.itmList = new ItmMngr.Get_ItemList_res
    {
        itmlst = counts.Select((q, k) => Item(MainScene.SlotItems[k], q)).ToArray(),
    };

    /// <summary>
    /// Target and progress are strings as in the server's reply; "1" and "0" describe a mission
    /// that is still open.
    /// </summary>
    private static MsnMngr.get_missionlist_res_mssnrec Mission(string id, string target, string progress, string condition = "") =>
        new() { mssnid = id, achcondreacv1 = target, achlv1 = progress, achcond1 = condition };

    /// <summary>The home screen of a player who has a nickname and already logged in today, unless told otherwise.</summary>
    private static GameSession Home(Action? more = null, string nickName = "ぽてと", bool firstLogin = false) => ScreenHarness.Open("Main", () =>
    {
        CmnVal.nickName = nickName;
        GameMngr.GMngr.firstLogin = firstLogin;
        // The default stock goes in when no inventory exists yet. The test's own setup runs last,
        // so whatever it sets replaces these defaults.
        if (ItmMngr.itm.itmList is null) Inventory(3, 3, 3, 3, 3);
        more?.Invoke();
    });

    public void Dispose()
    {
        // The choices are static and would otherwise still be marked when the next test opens the
        // scene.
        for (int slot = 0; slot < 5; slot++) MainScene.SetChosen(slot, false);
    }

    private static Text Qty(GameSession s, int slot) => s.Host.Get($"Check{slot}/ItemObj/Txt_ItemQty").GetComponent<Text>()!;

    [Fact]
    public void A_kept_choice_shows_its_check_while_stock_lasts_and_an_empty_one_is_dropped()
    {
        using var s = Home(() =>
        {
            // Slot 1 has three in stock and slot 4 none, and both are chosen. The scene must keep
            // the first and drop the second, which takes useitemCnt from 2 to 1.
            Inventory(3, 3, 3, 3, 0);
            MainScene.SetChosen(1, true);
            MainScene.SetChosen(4, true);
            GameMngr.GMngr.useitemCnt = 2;
        });
        s.Host.RunFrames(3);
        Assert.True(Item000.yesMus);
        Assert.Equal("Btn_ItemUseCheck000", s.Host.Get("Check1").GetComponent<Image>()!.sprite?.name);
        // The count gives way to the check by being scaled to zero; the object stays active, so
        // its scale is what tells.
        Assert.Equal(Vector3.Zero, Qty(s, 1).transform.localScale);
        Assert.False(Item000.yesBomb);
        Assert.Equal(1, GameMngr.GMngr.useitemCnt);
        Assert.Equal(Vector3.One, Qty(s, 4).transform.localScale);
    }

    [Fact]
    public void The_start_takes_the_chosen_items_in_slot_order_and_cannot_be_pressed_twice()
    {
        using var s = Home(() =>
        {
            // The slots are chosen in reverse and the list holds an old entry. The result must
            // follow slot order and contain nothing left over.
            MainScene.SetChosen(4, true);
            MainScene.SetChosen(1, true);
            GameMngr.GMngr.useitemCnt = 2;
            GameMngr.GMngr.useitem.Add("left over");
        });
        s.Host.RunFrames(3);
        var main = s.Host.FindComponent<MainScene>("MainScene")!;
        main.GameStartPush();
        Assert.Equal(["10_0000200", "11_0000300"], GameMngr.GMngr.useitem);
        // Disabling the start button is what prevents a second press; the settings button is
        // locked with it.
        Assert.False(main.start!.interactable);
        Assert.False(main.config!.interactable);
    }

    [Fact]
    public void The_item_box_shows_the_counts_and_locks_slots_without_stock_until_a_grant_arrives()
    {
        // Zero and a negative count are both shown as they are, and both lock their slot; one item
        // is enough to open it.
        using var s = Home(() => Inventory(1234, 0, -2, 3, 1));
        s.Host.RunFrames(3);
        Assert.Equal(["1,234", "0", "-2", "3", "1"], Enumerable.Range(0, 5).Select(k => Qty(s, k).text));
        Assert.Equal([true, false, false, true, true],
            Enumerable.Range(0, 5).Select(k => s.Host.Get("Btn_Item" + k).GetComponent<Button>()!.interactable));

        // One item added to the empty slot 1 makes its count 1 and unlocks it within a frame,
        // while slot 2 stays at -2.
        ItmMngr.itm.Item_Count_Upd("10_0000200", 1);
        s.Host.RunFrames(1);
        Assert.Equal("1", Qty(s, 1).text);
        Assert.True(s.Host.Get("Btn_Item1").GetComponent<Button>()!.interactable);
        Assert.Equal("-2", Qty(s, 2).text);
        Assert.False(ItmMngr.itm.itemView);
    }

    [Fact]
    public void The_ranking_panel_shows_the_top_rows_with_shared_places_and_the_players_own_row()
    {
        using var s = Home(() =>
        {
            var r = RnkMngr.rnk;
            r.rankingList = new RnkMngr.Get_RankingList_res
            {
                ranking = new[]
                {
                    new RnkMngr.get_rankinglist_res_rankrec { rnk = 1, ncknm = "ながいなまえのぽてと", bstscr = 10000 },
                    new RnkMngr.get_rankinglist_res_rankrec { rnk = 1, ncknm = "じゃが", bstscr = 10000 },
                },
            };
            r.MyBstScr = 300;
            r.Myrank = 5;
        });
        s.Host.RunFrames(2);
        var panel = s.Host.Get("Ranking").transform;
        var rows = panel.Children.Where(c => c.name == "RankObj").ToList();
        // Two rows come from the list and the third is the player's own.
        Assert.Equal(3, rows.Count);
        // Texts are read in child order, inactive ones included: score, name and class title for a
        // listed row.
        string[] Texts(Transform row) => row.gameObject.GetComponentsInChildren<Text>(true).Select(t => t.text).ToArray();

        // Ten characters of name are cut to six and an ellipsis, and a score of 10000 gives the
        // title 工場長.
        Assert.Equal(["10,000", "ながいなまえ…", "工場長"], Texts(rows[0]));
        Assert.Equal(["10,000", "じゃが", "工場長"], Texts(rows[1]));
        Assert.Equal(new Vector3(0, -120, 0), rows[1].localPosition);
        Assert.Equal("Rank_001", panel.GetChild(1).GetComponent<Image>()!.sprite?.name);
        Assert.False(panel.GetChild(2).gameObject.activeSelf);

        // The own row keeps this position however many rows are above it; the test with an empty
        // week expects the same value.
        Assert.Equal(new Vector3(0, -380, 0), rows[2].localPosition);
        var own = rows[2].gameObject.GetComponentsInChildren<Text>(true);
        // The own row has no name: its texts are the score, the class title and the place, in that
        // order.
        Assert.Equal(["300", "バイトリーダーな", "5位"], own.Select(t => t.text));
        Assert.Equal(new Vector3(-230, 30, 0), own[1].transform.localPosition);
    }

    [Fact]
    public void An_empty_week_still_shows_the_players_own_row_without_a_place()
    {
        using var s = Home(() =>
        {
            RnkMngr.rnk.rankingList = new RnkMngr.Get_RankingList_res();
            RnkMngr.rnk.MyBstScr = 0;
            RnkMngr.rnk.Myrank = 0;
        });
        s.Host.RunFrames(2);
        var rows = s.Host.Get("Ranking").transform.Children.Where(c => c.name == "RankObj").ToList();
        var own = Assert.Single(rows);
        Assert.Equal(new Vector3(0, -380, 0), own.localPosition);
        // Index 2 is the place text. A place of 0 means unranked and is shown in words, not as a
        // number.
        Assert.Equal("ランク外", own.gameObject.GetComponentsInChildren<Text>(true)[2].text);
        Assert.True(s.Host.Get("Txt_RankNote").activeSelf);
    }

    [Fact]
    public void A_new_account_gets_the_registration_bonus_with_all_five_items_and_the_nickname_entry_but_no_login_bonus()
    {
        // Both conditions for a bonus hold here, an empty nickname and a first login. The
        // registration bonus wins, and firstLogin is used up all the same.
        using var s = Home(nickName: "", firstLogin: true);
        s.Host.RunFrames(2);
        Assert.True(s.Host.LogContains("新期登録ボーナスゲット"));
        Assert.False(s.Host.LogContains("ログインボーナスゲット"));
        Assert.False(GameMngr.GMngr.firstLogin);
        Assert.NotNull(s.Host.Find("NknmRegist"));
        Assert.Equal("regist", GameMngr.GMngr.nknmtype);
        Assert.True(s.Host.PopUpShown());
        Assert.Equal("LoginBonus", s.Host.Get("Img_PopMesText").GetComponent<Image>()!.sprite?.name);
        var pictures = PopUpItemPictures
            .Select(n => s.Host.Get(n).GetComponent<Image>()!).ToList();
        // A picture counts as shown when its scale is one; unused ones are scaled to zero, as the
        // last-week reward shows.
        Assert.All(pictures, p => Assert.Equal(Vector3.One, p.transform.localScale));
        Assert.Equal(Enumerable.Range(1, 5).Select(MissionCompPopUp.ItemSprite), pictures.Select(p => p.sprite?.name));
        // The server grants the registration items; the popup grants none itself.
        Assert.Equal(Enumerable.Repeat(3, 5), ItmMngr.itm.itmList!.itmlst.Select(r => r.kepqty));
    }

    [Fact]
    public void The_first_login_of_a_day_shows_the_login_bonus_and_grants_one_random_item()
    {
        using var s = Home(firstLogin: true);
        s.Host.RunFrames(2);
        Assert.True(s.Host.LogContains("ログインボーナスゲット"));
        Assert.False(GameMngr.GMngr.firstLogin);
        Assert.Null(s.Host.Find("NknmRegist"));
        Assert.True(s.Host.PopUpShown());
        Assert.Equal("LoginBonus", s.Host.Get("Img_PopMesText").GetComponent<Image>()!.sprite?.name);
        Assert.Equal("login0000", s.Host.TextOf("Txt_Mid"));
        Assert.Equal("", s.Host.TextOf("Txt_PopText"));
        string shown = s.Host.Get("Img_PopItm").GetComponent<Image>()!.sprite!.name;
        // The item is random, so the test takes the granted id from the manager and checks that
        // the picture belongs to it and that its stock went from 3 to 4.
        string granted = ItmMngr.itm.itmId!;
        Assert.Equal(GameMngr.itemdic[granted], shown);
        Assert.Equal(4, ItmMngr.itm.itmList!.itmlst.Single(r => r.itmid == granted).kepqty);
    }

    [Fact]
    public void Last_weeks_second_place_pays_its_reward_after_the_login_bonus_was_closed()
    {
        using var s = Home(firstLogin: true, more: () =>
        {
            MsnMngr.msn.msnList = new MsnMngr.Get_MissionList_res
            {
                mssnlst = new[] { Mission("login0000", "1", "1"), Mission("W_2021_110", "1", "0", "先週のランキングで2位になる") },
            };
            RnkMngr.rnk.LastWeekMyrank = 2;
        });
        s.Host.RunFrames(2);
        Assert.Equal("login0000", MsnMngr.msn.missioncompid);
        // The ranking mission is already marked as reached while the login popup is still open;
        // its own popup has to wait.
        Assert.Equal("1", MsnMngr.msn.msnList!.mssnlst[1].achlv1);
        Assert.True(s.Host.PopUpShown());
        s.Host.PopUp()!.OnQuitBtn();

        // The flag goes up again some frames after the first popup closes, so the second one is
        // awaited.
        Assert.True(s.Host.RunUntil(() => MsnMngr.msn.missionPopUpFlg, 100));
        Assert.Equal("W_2021_110", MsnMngr.msn.missioncompid);
        Assert.True(s.Host.PopUpShown());
        Assert.Equal("MissionClear", s.Host.Get("Img_PopMesText").GetComponent<Image>()!.sprite?.name);
        Assert.Equal("先週のランキングで2位になる", s.Host.TextOf("Txt_PopText"));
        // A reward of two items uses the second and third pictures, and the first is hidden.
        Assert.Equal(Vector3.Zero, s.Host.Get("Img_PopItm").transform.localScale);
        Assert.Equal("ItmGameplay0001", s.Host.Get("Img_PopItm_2").GetComponent<Image>()!.sprite?.name);
        Assert.Equal("ItmGameplay0002", s.Host.Get("Img_PopItm_3").GetComponent<Image>()!.sprite?.name);
        Assert.Equal(Vector3.One, s.Host.Get("Img_PopItm_3").transform.localScale);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void Other_places_last_week_pay_nothing(int place)
    {
        using var s = Home(() =>
        {
            // Open missions are listed so that a missing popup comes from the place and not from
            // an empty list.
            MsnMngr.msn.msnList = new MsnMngr.Get_MissionList_res { mssnlst = new[] { Mission("W_2021_100", "1", "0"), Mission("W_2021_120", "1", "0") } };
            RnkMngr.rnk.LastWeekMyrank = place;
        });
        // Thirty frames leave room for a popup that appears with a delay.
        s.Host.RunFrames(30);
        Assert.False(MsnMngr.msn.missionPopUpFlg);
    }

    [Fact]
    public void The_advertisement_reward_popup_keeps_the_templates_texts_and_grants_an_item()
    {
        using var s = Home();
        s.Host.RunFrames(2);
        // CompType has to be set before the popup is opened, as it selects the heading picture.
        MsnMngr.msn.CompType = "RewardBonus";
        MsnMngr.msn.MsnCompPopUpView(true, "MissionPopUp", "");
        Assert.True(s.Host.PopUpShown());
        Assert.Equal("RewardBonus", s.Host.Get("Img_PopMesText").GetComponent<Image>()!.sprite?.name);
        Assert.Equal("", s.Host.TextOf("Txt_Mid"));
        Assert.Equal("ごほうびをどうぞ！", s.Host.TextOf("Txt_PopText"));
        // Five items at three each make 15, and the grant makes 16. The sum is used because it
        // holds whichever item was granted.
        Assert.Equal(16, ItmMngr.itm.itmList!.itmlst.Sum(r => r.kepqty));
    }

    /// <summary>
    /// The limits are tested on both sides: 20 characters pass and 21 do not. Spaces alone are
    /// refused, but a leading space before a name is kept.
    /// </summary>
    [Theory]
    [InlineData("ぽてと", true)]
    [InlineData("12345678901234567890", true)]
    [InlineData("123456789012345678901", false)]
    [InlineData("   ", false)]
    [InlineData("", false)]
    [InlineData(" じゃが", true)]
    public void The_nickname_entry_takes_one_to_twenty_characters_as_typed(string entry, bool taken)
    {
        using var s = Home(nickName: "");
        s.Host.RunFrames(2);
        var nick = s.Host.FindComponent<NickName>("NknmRegist")!;
        nick.in_nickname!.text = entry;
        nick.OnExitBtn();
        s.Host.RunFrames(1);
        // The length test is needed for the empty entry: the nickname is already "" there, so
        // equality alone would look like acceptance.
        Assert.Equal(taken, CmnVal.nickName == entry && entry.Length > 0);
        Assert.Equal(!taken, nick.in_errortext!.gameObject.activeSelf);
        Assert.Equal(!taken, s.Host.Find("NknmRegist") is not null);
    }
}
