/*
 * Fixed item list that drives inventory rows, item listings and the check of mission rewards.
 */
namespace GameServer.Services;

public sealed record ItemInfo(string Id, string Group, string Name, string Remark);

/// <summary>The five items, in the order the item box expects them.</summary>
public static class ItemCatalog
{
    public static readonly IReadOnlyList<ItemInfo> All =
    [
        new("10_0000100", "10", "神様", "変なポテトが減る"),
        new("10_0000200", "10", "マッスル", "得点が1.2倍になる"),
        new("11_0000100", "11", "サンダー", "コンベアが遅くなる"),
        new("11_0000200", "11", "ドロボー", "コンベアのポテトを消す"),
        new("11_0000300", "11", "バクダン", "ポテトを消して傷んだポテトだけにする"),
    ];

    /// <summary>
    /// Exact, case-sensitive match; null for an unknown id, which callers use to refuse or skip the
    /// item.
    /// </summary>
    public static ItemInfo? Find(string id) => All.FirstOrDefault(i => i.Id == id);
}
