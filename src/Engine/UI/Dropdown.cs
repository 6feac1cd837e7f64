/*
 * Keeps a list of options and the index of the chosen one, and builds the open list anew each time
 * it is shown. A click goes through OnPointerClick to Show, which creates a separate root object
 * with a blocker behind one button per option; a row's button sets value and then hides the list,
 * while the blocker only hides it. Code that changes options directly has to call
 * RefreshShownValue itself, since the list reports nothing.
 */
using System.Numerics;

namespace Engine;

/// <summary>A drop-down list: shows the chosen option; a click opens the options below it, a click on one chooses it.</summary>
public sealed class Dropdown : Behaviour, IPointerClickHandler
{
    public sealed class OptionData
    {
        public string text { get; set; }
        public OptionData(string text) => this.text = text;
    }

    private int current;
    private GameObject? list;

    public List<OptionData> options { get; } = new();
    public Text? captionText { get; set; }
    public bool interactable { get; set; } = true;
    public int itemFontSize { get; set; } = 36;
    public float itemHeight { get; set; } = 90f;
    public UIEvent<int> onValueChanged { get; } = new();

    public int value
    {
        get => current;
        set
        {
            // Pulls the index to the nearest option: with 3 options, 7 becomes 2 and -1 becomes 0.
            // The empty case is split off because Math.Clamp throws when its maximum, here -1,
            // lies below its minimum.
            int v = options.Count == 0 ? 0 : Math.Clamp(value, 0, options.Count - 1);
            bool changed = v != current;
            current = v;
            RefreshShownValue();
            if (changed) onValueChanged.Invoke(current);
        }
    }

    public bool IsExpanded => list is not null && list;

    public void AddOptions(IEnumerable<string> texts)
    {
        foreach (var t in texts) options.Add(new OptionData(t));
        RefreshShownValue();
    }

    /// <summary>
    /// Resets the index through the field and not through value, so onValueChanged is not raised.
    /// </summary>
    public void ClearOptions()
    {
        options.Clear();
        current = 0;
        RefreshShownValue();
    }

    public void RefreshShownValue()
    {
        if (captionText is not null) captionText.text = options.Count > current ? options[current].text : "";
    }

    public override void Start() => RefreshShownValue();

    public void OnPointerClick(PointerEventData e)
    {
        if (!interactable) return;
        if (IsExpanded) Hide(); else Show();
    }

    public void Show()
    {
        if (IsExpanded) return;
        var rootCanvas = transform.root;
        list = new GameObject("Dropdown List");
        list.AddComponent<Canvas>().sortingOrder = 30000;
        var blocker = new GameObject("Blocker");
        blocker.transform.SetParent(list.transform, false);
        blocker.transform.Stretch();
        var blockImg = blocker.AddComponent<Image>();
        blockImg.color = new Color(0, 0, 0, 0.25f);
        blocker.AddComponent<PointerEvents>().onClick.AddListener(_ => Hide());
        list.transform.localScale = rootCanvas.localScale;
        list.transform.position = new Vector3(0, 0, 0);

        var r = RectCorners.Of(transform);
        // A scale of zero counts as 1, to keep the divisions below finite. At scale 0.5, a world
        // width of 540 gives rows 1080 wide.
        var scale = rootCanvas.localScale.X == 0 ? 1 : rootCanvas.localScale.X;
        float width = r.Size.X / scale;
        for (int i = 0; i < options.Count; i++)
        {
            // Each listener needs its own copy: a captured i would be shared by the rows and equal
            // options.Count by the time of a click.
            int index = i;
            var item = new GameObject("Item " + i);
            item.transform.SetParent(list.transform, false);
            item.transform.sizeDelta = new Vector2(width, itemHeight);
            var top = new Vector3(r.Center.X, r.Min.Y, 0) / scale;
            // Rows run down from the dropdown's lower edge; with itemHeight 90 the offsets are 45,
            // 135, 225.
            item.transform.localPosition = new Vector3(top.X, top.Y - itemHeight * (i + 0.5f), 0);
            var img = item.AddComponent<Image>();
            img.color = i == current ? new Color(1f, 0.93f, 0.75f) : Color.white;
            var label = new GameObject("Label");
            label.transform.SetParent(item.transform, false);
            label.transform.Stretch();
            var txt = label.AddComponent<Text>();
            txt.text = options[i].text;
            txt.fontSize = itemFontSize;
            txt.color = new Color(0.2f, 0.15f, 0.1f);
            txt.raycastTarget = false;
            var b = item.AddComponent<Button>();
            // Listeners of onValueChanged run while the list is still open. Choosing the current
            // option raises nothing but still closes the list.
            b.onClick.AddListener(() => { value = index; Hide(); });
        }
    }

    public void Hide()
    {
        if (list is not null && list) Destroy(list);
        list = null;
    }

    /// <summary>
    /// The list is a root of its own and not a child, so it has to be taken down here with the
    /// dropdown.
    /// </summary>
    public override void OnDisable() => Hide();
}
