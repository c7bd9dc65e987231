using System.Numerics;

namespace MeridianPawns.Engine;

public sealed partial class UiBuilder
{
    /// <summary>A switch with its label on the left.</summary>
    public Toggle Toggle(GameObject parent, string name, string label, bool on)
    {
        var row = Row(parent, name, Skin.SmallSpacing);
        var text = Label(row, "Label", label, Skin.Body, TextAlign.MiddleLeft);
        text.transform.LayoutWeight = 1f;
        var knob = Part(row, "Switch", SizeMode.Absolute, Skin.ToggleHeight * 1.8f, SizeMode.Absolute, Skin.ToggleHeight);
        var toggle = knob.AddComponent<Toggle>();
        toggle.SetIsOnWithoutNotify(on);
        return toggle;
    }

    /// <summary>Tabs: one choice of several, <paramref name="selected"/> on first; <paramref name="onSelect"/> hears each new choice.</summary>
    public ToggleGroup Tabs(GameObject parent, string name, IReadOnlyList<string> labels, int selected, Action<int> onSelect)
    {
        var row = Row(parent, name, Skin.SmallSpacing);
        var group = row.AddComponent<ToggleGroup>();
        for (var i = 0; i < labels.Count; i++)
        {
            var index = i;
            var style = Skin.Secondary;
            var tab = Part(row, "Tab" + i, SizeMode.Absolute, 0f, SizeMode.Absolute, Skin.ButtonHeight * 0.8f);
            tab.Transform.LayoutWeight = 1f;
            var image = tab.AddComponent<Image>();
            image.sprite = Engine.Picture.Builtin(style.Picture);
            image.color = style.Tint;
            var text = new GameObject("Text", tab).AddComponent<Text>();
            text.transform.Stretch(new Insets(Skin.SmallSpacing, 0f));
            Style(text, style.Label);
            text.text = labels[i];
            var toggle = tab.AddComponent<Toggle>();
            toggle.SetIsOnWithoutNotify(i == selected);
            toggle.group = group;

            // The chosen tab wears the primary look.
            void Look(bool on)
            {
                image.color = on ? Skin.Primary.Tint : style.Tint;
                text.color = on ? Skin.Primary.Label.Color : style.Label.Color;
            }

            Look(i == selected);
            toggle.onValueChanged.AddListener(on =>
            {
                Look(on);
                if (on)
                {
                    onSelect(index);
                }
            });
        }

        return group;
    }

    public Slider Slider(GameObject parent, string name, float min, float max, float value)
    {
        var node = Part(parent, name, SizeMode.Absolute, Skin.FieldWidth, SizeMode.Absolute, Skin.SliderHeight);
        var slider = node.AddComponent<Slider>();
        slider.minValue = min;
        slider.maxValue = max;
        slider.SetWithoutNotify(value);
        return slider;
    }

    /// <summary>A clipping viewport of <paramref name="height"/> over a column that scrolls; parts go into the returned content.</summary>
    public ScrollView Scroll(GameObject parent, string name, float height, out GameObject content)
    {
        var viewport = Part(parent, name, SizeMode.Absolute, 0f, SizeMode.Absolute, height);
        var view = viewport.AddComponent<ScrollView>();
        content = Column(viewport, "Content", Skin.SmallSpacing);
        return view;
    }

    /// <summary>A scroll view over <paramref name="count"/> rows that reuses as many row objects as fit it.</summary>
    public RecycledList List(GameObject parent, string name, float height, float rowHeight, int count, Func<GameObject, GameObject> createRow, Action<GameObject, int> bindRow)
    {
        var viewport = Part(parent, name, SizeMode.Absolute, 0f, SizeMode.Absolute, height);
        viewport.AddComponent<ScrollView>();
        var content = Part(viewport, "Content", SizeMode.Absolute, 0f, SizeMode.Fit, 0f);
        var list = content.AddComponent<RecycledList>();
        list.spacing = Skin.SmallSpacing;
        list.rowHeight = rowHeight;
        list.createRow = createRow;
        list.bindRow = bindRow;
        list.itemCount = count;
        return list;
    }

    /// <summary>A row for a list: a horizontal stack of the list's row height with the skin's small spacing.</summary>
    public GameObject ListRow(GameObject content, string name)
    {
        var row = new GameObject(name, content);
        var layout = row.AddComponent<HorizontalLayout>();
        layout.spacing = Skin.SmallSpacing;
        layout.padding = new Insets(Skin.SmallSpacing, 0f);
        layout.childAlignment = TextAlign.MiddleLeft;
        return row;
    }

    /// <summary>A fixed-size part (a badge, an avatar frame) that a row keeps at its size.</summary>
    public GameObject Box(GameObject parent, string name, Vector2 size) =>
        Part(parent, name, SizeMode.Absolute, size.X, SizeMode.Absolute, size.Y);
}
