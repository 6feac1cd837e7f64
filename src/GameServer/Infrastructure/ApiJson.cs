using System.Text.Json.Serialization;
using GameServer.Admin;
using GameServer.Routes;
using GameServer.Routes.Account;
using GameServer.Routes.Item;
using GameServer.Routes.Mail;
using GameServer.Routes.Mission;
using GameServer.Routes.Ranking;
using GameServer.Routes.Stamina;

namespace GameServer.Infrastructure;

/// <summary>
/// The API's request and reply records, described at build time: no reflection when a body is read or a
/// reply written. The app's options (<see cref="RequestBody.Apply"/>) still decide how strictly; a type
/// missing here falls back to the reflection-based reader.
/// </summary>
[JsonSerializable(typeof(CheckVersionReq))]
[JsonSerializable(typeof(CheckAccountReq))]
[JsonSerializable(typeof(GetAccessTokenReq))]
[JsonSerializable(typeof(ExeDataSuccessionReq))]
[JsonSerializable(typeof(GetGameDayReq))]
[JsonSerializable(typeof(PlayerReq))]
[JsonSerializable(typeof(UpdPlayerReq))]
[JsonSerializable(typeof(UpdPlayerConfigReq))]
[JsonSerializable(typeof(GetItemDspListReq))]
[JsonSerializable(typeof(GetItemListReq))]
[JsonSerializable(typeof(GrantUseItemReq))]
[JsonSerializable(typeof(GetMsgBoxListReq))]
[JsonSerializable(typeof(RecvMsgBoxReq))]
[JsonSerializable(typeof(SendInquiryMailReq))]
[JsonSerializable(typeof(GetMissionListReq))]
[JsonSerializable(typeof(UpdMissionStatusReq))]
[JsonSerializable(typeof(GrantMissionRewardReq))]
[JsonSerializable(typeof(GetMissionAchieveReq))]
[JsonSerializable(typeof(GetRankingReq))]
[JsonSerializable(typeof(UpdScoreReq))]
[JsonSerializable(typeof(GetStaminaTableReq))]
[JsonSerializable(typeof(GetStaminaSendReq))]
[JsonSerializable(typeof(GetStaminaStatusReq))]
[JsonSerializable(typeof(AdminGiftReq))]
[JsonSerializable(typeof(EmptyReply))]
[JsonSerializable(typeof(CheckVersionReply))]
[JsonSerializable(typeof(CheckAccountReply))]
[JsonSerializable(typeof(AccessTokenReply))]
[JsonSerializable(typeof(GameDayReply))]
[JsonSerializable(typeof(PlayerReply))]
[JsonSerializable(typeof(SuccessionKeyReply))]
[JsonSerializable(typeof(SuccessionResultReply))]
[JsonSerializable(typeof(ItemDisplayListReply))]
[JsonSerializable(typeof(ItemListReply))]
[JsonSerializable(typeof(GrantUseItemReply))]
[JsonSerializable(typeof(MessageBoxListReply))]
[JsonSerializable(typeof(ReceiveMessageReply))]
[JsonSerializable(typeof(MissionListReply))]
[JsonSerializable(typeof(MissionStatusReply))]
[JsonSerializable(typeof(MissionAchieveReply))]
[JsonSerializable(typeof(RankingReply))]
[JsonSerializable(typeof(UpdScoreReply))]
[JsonSerializable(typeof(StaminaTableReply))]
[JsonSerializable(typeof(StaminaSendReply))]
[JsonSerializable(typeof(InquiryListReply))]
[JsonSerializable(typeof(RefusedScoreListReply))]
[JsonSerializable(typeof(GiftReply))]
[JsonSerializable(typeof(AdminPlayerReply))]
internal sealed partial class ApiJson : JsonSerializerContext;
