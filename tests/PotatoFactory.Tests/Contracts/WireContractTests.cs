/*
 * Compares pairs of game and server types by reflection, without sending anything. The two tables
 * feed the two theories, which both go through AssertSame and differ only in whether the server
 * may leave fields out. AssertSame lists the game's public fields and the server's public
 * properties in declaration order, checks names and order, then the kind of JSON value, and calls
 * itself for the elements of lists. A type pair is checked only if it stands in a table, so a new
 * message needs a row there.
 */
using System.Collections;
using System.Reflection;
using PotatoFactory.Progression;
using PotatoFactory.Server;
using S = GameServer.Routes;

namespace PotatoFactory.Tests.Contracts;

/// <summary>
/// The game's request and reply records against the server's, field by field and in order, so that the
/// two halves of the wire cannot drift apart. The server may leave out request fields it does not read
/// (the general columns), but never reorder or rename one; replies match exactly.
/// </summary>
public sealed class WireContractTests
{
    /// <summary>
    /// The game's type comes first in each row, because AssertSame reads fields from the first and
    /// properties from the second. One server type may serve several requests: PlayerReq stands
    /// against three of the game's records, and must fit each of them.
    /// </summary>
    public static TheoryData<Type, Type> Requests() => new()
    {
        { typeof(ApiMngr.check_version_req), typeof(S.Account.CheckVersionReq) },
        { typeof(ApiMngr.check_account_req), typeof(S.Account.CheckAccountReq) },
        { typeof(ApiMngr.get_access_token_req), typeof(S.Account.GetAccessTokenReq) },
        { typeof(ApiMngr.get_gameday_req), typeof(S.Account.GetGameDayReq) },
        { typeof(ApiMngr.get_player_req), typeof(S.Account.PlayerReq) },
        { typeof(ApiMngr.upd_player_req), typeof(S.Account.UpdPlayerReq) },
        { typeof(ApiMngr.upd_playerconfig_req), typeof(S.Account.UpdPlayerConfigReq) },
        { typeof(ApiMngr.pre_datasuccession_req), typeof(S.Account.PlayerReq) },
        { typeof(ApiMngr.cxl_datasuccession_req), typeof(S.Account.PlayerReq) },
        { typeof(ApiMngr.exe_datasuccession_req), typeof(S.Account.ExeDataSuccessionReq) },
        { typeof(ApiMngr.send_inquirymail_req), typeof(S.Mail.SendInquiryMailReq) },
        { typeof(ItmMngr.Get_ItemDspList_req), typeof(S.Item.GetItemDspListReq) },
        { typeof(ItmMngr.Get_ItemList_req), typeof(S.Item.GetItemListReq) },
        { typeof(ItmMngr.Grant_UseItem_req), typeof(S.Item.GrantUseItemReq) },
        { typeof(ItmMngr.Get_MsgBoxList_req), typeof(S.Item.GetMsgBoxListReq) },
        { typeof(ItmMngr.Recv_MsgBox_req), typeof(S.Item.RecvMsgBoxReq) },
        { typeof(MsnMngr.Get_MissionList_req), typeof(S.Mission.GetMissionListReq) },
        { typeof(MsnMngr.Upd_missionstatus_req), typeof(S.Mission.UpdMissionStatusReq) },
        { typeof(MsnMngr.Grant_missionreward_req), typeof(S.Mission.GrantMissionRewardReq) },
        { typeof(MsnMngr.Get_missionahieve_req), typeof(S.Mission.GetMissionAchieveReq) },
        { typeof(StmMngr.Get_staminaList_req), typeof(S.Stamina.GetStaminaTableReq) },
        { typeof(StmMngr.Get_staminaSend_req), typeof(S.Stamina.GetStaminaSendReq) },
        { typeof(StmMngr.Get_staminaStatus_req), typeof(S.Stamina.GetStaminaStatusReq) },
        { typeof(RnkMngr.Get_RankingList_req), typeof(S.Ranking.GetRankingReq) },
        { typeof(RnkMngr.Upd_Score_req), typeof(S.Ranking.UpdScoreReq) },
    };

    /// <summary>
    /// MissionStatusReply answers both the status update and the reward grant, so a change to it
    /// must be made in both of the game's records.
    /// </summary>
    public static TheoryData<Type, Type> Replies() => new()
    {
        { typeof(ApiMngr.check_version_res), typeof(S.Account.CheckVersionReply) },
        { typeof(ApiMngr.check_account_res), typeof(S.Account.CheckAccountReply) },
        { typeof(ApiMngr.get_access_token_res), typeof(S.Account.AccessTokenReply) },
        { typeof(ApiMngr.get_gameday_res), typeof(S.Account.GameDayReply) },
        { typeof(ApiMngr.get_player_res), typeof(S.Account.PlayerReply) },
        { typeof(ApiMngr.pre_datasuccession_res), typeof(S.Account.SuccessionKeyReply) },
        { typeof(ApiMngr.exe_datasuccession_res), typeof(S.Account.SuccessionResultReply) },
        { typeof(ItmMngr.Get_ItemDspList_res), typeof(S.Item.ItemDisplayListReply) },
        { typeof(ItmMngr.Get_ItemList_res), typeof(S.Item.ItemListReply) },
        { typeof(ItmMngr.Grant_UseItem_res), typeof(S.Item.GrantUseItemReply) },
        { typeof(ItmMngr.Get_MsgBoxList_res), typeof(S.Item.MessageBoxListReply) },
        { typeof(ItmMngr.Recv_MsgBox_res), typeof(S.Item.ReceiveMessageReply) },
        { typeof(MsnMngr.Get_MissionList_res), typeof(S.Mission.MissionListReply) },
        { typeof(MsnMngr.Upd_missionstatus_res), typeof(S.Mission.MissionStatusReply) },
        { typeof(MsnMngr.Grant_missionreward_res), typeof(S.Mission.MissionStatusReply) },
        { typeof(MsnMngr.Get_missionahieve_res), typeof(S.Mission.MissionAchieveReply) },
        { typeof(StmMngr.Get_staminaList_res), typeof(S.Stamina.StaminaTableReply) },
        { typeof(StmMngr.Get_staminaSend_res), typeof(S.Stamina.StaminaSendReply) },
        { typeof(RnkMngr.Get_RankingList_res), typeof(S.Ranking.RankingReply) },
        { typeof(RnkMngr.Upd_Score_res), typeof(S.Ranking.UpdScoreReply) },
    };

    /// <summary>
    /// Reflection promises no order for the members it returns; metadata tokens follow the
    /// declaration order within a type, which is what the order checks need.
    /// </summary>
    private static List<(string Name, Type Type)> ClientFields(Type t) =>
        [.. t.GetFields(BindingFlags.Public | BindingFlags.Instance).OrderBy(f => f.MetadataToken).Select(f => (f.Name, f.FieldType))];

    /// <summary>
    /// The server's records expose properties where the game has fields. Asking for public ones
    /// only also keeps out the EqualityContract property that the compiler adds to record classes.
    /// </summary>
    private static List<(string Name, Type Type)> ServerFields(Type t) =>
        [.. t.GetProperties(BindingFlags.Public | BindingFlags.Instance).OrderBy(p => p.MetadataToken).Select(p => (p.Name, p.PropertyType))];

    /// <summary>
    /// Gives the element type of a list, or null for anything else: both int[] and List&lt;int&gt;
    /// give int. A string is enumerable too, but is not generic and so ends at null.
    /// </summary>
    private static Type? Element(Type t) =>
        t.IsArray ? t.GetElementType()
        : t.IsGenericType && typeof(IEnumerable).IsAssignableFrom(t) && t != typeof(string) ? t.GetGenericArguments()[0]
        : null;

    /// <summary>What kind of JSON value a field is: a text, a number, a flag, a list or an object.</summary>
    private static string Kind(Type t) =>
        t == typeof(string) ? "string"
        : t == typeof(bool) ? "bool"
        : t.IsPrimitive || t == typeof(decimal) ? "number"
        : Element(t) is not null ? "list"
        : "object";

    /// <summary>
    /// Only kinds are compared, not exact types: int against long passes as "number", while an enum
    /// or an int? is not primitive and counts as "object". A field of kind "object" is not looked
    /// into; only list elements are followed down. The "where" text grows with each level, so a
    /// failure names the path to the field.
    /// </summary>
    private static void AssertSame(Type client, Type server, bool serverMayOmit, string where)
    {
        var c = ClientFields(client);
        var s = ServerFields(server);
        var names = c.Select(f => f.Name).ToList();
        if (serverMayOmit)
        {
            // In the same order as the game sends them, with nothing the game does not send.
            var positions = s.Select(f => names.IndexOf(f.Name)).ToList();
            // IndexOf gives -1 for a name that the game does not send, and the message lists just
            // those names.
            Assert.True(positions.All(i => i >= 0), $"{where}: the server reads fields the game never sends: {string.Join(", ", s.Where(f => !names.Contains(f.Name)).Select(f => f.Name))}");
            // Sorted positions must equal the unsorted ones. If the game sends a, b, c, a server
            // reading a, c gives 0, 2 and passes, while c, a gives 2, 0 and fails.
            Assert.Equal(positions.Order(), positions);
        }
        else
        {
            // A missing, additional, renamed or moved field makes the lists differ.
            Assert.Equal(names, s.Select(f => f.Name).ToList());
        }
        // Walks the server's fields, so a request field that the server leaves out has no kind to
        // compare.
        foreach (var (name, type) in s)
        {
            // The name checks above have already shown that the game has this field, so Single
            // finds it.
            var mine = c.Single(f => f.Name == name).Type;
            Assert.True(Kind(mine) == Kind(type), $"{where}.{name}: the game has {Kind(mine)}, the server {Kind(type)}");
            // Runs when both sides are lists; the permission to omit fields carries over to their
            // elements.
            if (Element(mine) is { } ce && Element(type) is { } se)
                AssertSame(ce, se, serverMayOmit, where + "." + name);
        }
    }

    /// <summary>
    /// Requests may be read in part: the server can skip a field, but what it does read must keep
    /// the game's names and order.
    /// </summary>
    [Theory]
    [MemberData(nameof(Requests))]
    public void The_server_reads_the_games_request_fields_in_the_games_order(Type client, Type server) =>
        AssertSame(client, server, serverMayOmit: true, client.Name);

    /// <summary>
    /// Replies get no such freedom, since a field on one side only would be either unread or never
    /// filled.
    /// </summary>
    [Theory]
    [MemberData(nameof(Replies))]
    public void The_server_writes_exactly_the_reply_fields_the_game_reads(Type client, Type server) =>
        AssertSame(client, server, serverMayOmit: false, client.Name);
}
