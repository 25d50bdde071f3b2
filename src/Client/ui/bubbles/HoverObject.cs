using System.Numerics;
using Game.Common;
using Game.Rules;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;
using Game.World;

namespace Game.Screens;

/// <summary>
/// A speech bubble over a world point: a name plate and a text typed out line by line. It shows
/// with a small pop (the tween forward) and goes with the same tween played back; its object is
/// inactive while hidden. The map's bubbles come from hover-event records; the download minigame
/// sets one up by name and text.
/// </summary>
public sealed class HoverObject : Component
{
    public const string TemplateName = "HoverObject";

    public const float characterChangeDelay = 0.05f;
    public const float lineChangeDelay = 0.05f;
    public const int maxLine = 4;

    /// <summary>Seconds the show and hide tween takes.</summary>
    public const float TweenSeconds = 0.15f;

    public static readonly Color TextColor = new(30, 30, 30, 255);
    public static readonly Color NameColor = new(150, 90, 20, 255);

    // Whole steps of a per-character delay, kept safe from a sum of frame deltas landing a hair short.
    private const float StepSlack = 1e-4f;

    public Color npcColor = new(255, 244, 214, 235);
    public Color objectColor = new(232, 240, 250, 235);
    public TextureWidget? m_bg;
    public TextureWidget? m_bgtail;
    public Label? m_text;
    public Label? m_basicName;
    public Tweener? m_tweener;
    public SceneObject? m_nameObj;

    public bool IsVisible { get; set; }
    public Vector3 Position { get; set; }
    public float SqrRadius { get; set; }
    public bool m_IsControlByTool;
    public HoverEventRZData? m_data;

    public List<string> textList = [];
    public int lineIndex;
    public int characterIndex;
    public float characterChangeTime;
    public float lineChangeTime;

    /// <summary>The bubble's own object, which hides and shows with it (the minigame reads it).</summary>
    public SceneObject? m_bubble => IsDestroyed ? null : SceneObject;

    /// <summary>The name label (the minigame's name for <see cref="m_basicName"/>).</summary>
    public Label? m_name => m_basicName;

    /// <summary>How many times the bubble was set up since it was made.</summary>
    public int InitCount { get; private set; }

    // The composed text, markup brackets already doubled, reused so that a typing frame allocates
    // nothing; the label copies it only when it changed.
    private char[] m_compose = new char[64];
    private int m_composeLength;

    // A copy gets lists of its own: the member-wise copy would share the template's.
    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        textList = [];
        m_compose = new char[64];
        m_composeLength = 0;
    }

    // A new bubble starts hidden; it becomes visible only through ShowObject.
    protected override void Awake()
    {
        IsVisible = false;
        SceneObject.SetActive(false);
    }

    /// <summary>Sets the bubble up from its record: name, radius, anchor and the colour of its kind.</summary>
    public void Init(HoverEventRZData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        InitCount++;
        string label = data.Label.value ?? string.Empty;
        SetName(label);
        BindTween();
        SqrRadius = (float)data.Radius.value * data.Radius.value;
        Position = data.Pos.value + new Vector3(0f, (float)data.Height.value, 0f);
        m_data = data;
        Color back = string.IsNullOrEmpty(data.ObjectType.value) ? objectColor : npcColor;
        if (m_bg != null)
        {
            m_bg.Color = back;
        }
        if (m_bgtail != null)
        {
            m_bgtail.Color = back;
        }
        m_nameObj?.SetActive(label.Length > 0);
    }

    /// <summary>Sets the name and the text, over <paramref name="position"/> raised by <paramref name="height"/>.</summary>
    public void Init(string name, string text, Vector3 position, float height)
    {
        InitCount++;
        SetName(name);
        BindTween();
        SetText(text);
        Position = position + new Vector3(0f, height, 0f);
        m_nameObj?.SetActive(true);
    }

    /// <summary>
    /// Shows the bubble when its character is there: a record without a character shows on the
    /// base layer only, one with a character while an NPC of that placement is in the world. A forced
    /// show keeps the bubble up against the distance checks until a forced hide.
    /// </summary>
    public void Show(bool forced)
    {
        if (!IsOwnerPresent())
        {
            return;
        }
        if (forced)
        {
            m_IsControlByTool = true;
        }
        ShowObject(true);
    }

    /// <summary>Hides the bubble; a forced hide first gives it back to the distance checks.</summary>
    public void Hide(bool forced)
    {
        if (forced)
        {
            m_IsControlByTool = false;
        }
        ShowObject(false);
    }

    public void ShowObject(bool show)
    {
        if (show)
        {
            if (IsVisible)
            {
                return;
            }
            IsVisible = true;
            SceneObject.SetActive(false);
            if (m_data != null)
            {
                SetText(m_data.HoverEvent_Desc_RZDataList);
            }
            SceneObject.SetActive(true);
            m_tweener?.PlayForward();
            return;
        }
        if (!IsVisible || m_IsControlByTool)
        {
            return;
        }
        IsVisible = false;
        if (m_tweener != null && SceneObject.IsActiveInHierarchy)
        {
            m_tweener.PlayBackward();
        }
        else
        {
            // No tween can play the hide out (none, or the object is off already): it goes at once.
            SceneObject.SetActive(false);
        }
    }

    /// <summary>Says one of the texts, drawn uniformly; an empty or missing list keeps the lines there are.</summary>
    public void SetText(List<HoverEvent_Desc_RZData>? texts)
    {
        if (texts == null || texts.Count == 0)
        {
            return;
        }
        SetText(texts[RZRandom.RandomInt(1, texts.Count) - 1].Text.value ?? string.Empty);
    }

    /// <summary>Starts typing <paramref name="text"/> from its first line; a text longer than the bubble scrolls with a blank line between passes.</summary>
    public void SetText(string text)
    {
        textList.Clear();
        textList.AddRange((text ?? string.Empty).Split('\n'));
        if (textList.Count > maxLine)
        {
            textList.Add(string.Empty);
        }
        if (m_text != null)
        {
            m_text.Text = string.Empty;
        }
        lineIndex = 0;
        characterIndex = 0;
    }

    /// <summary>The tween's end: after the hide has played out, the bubble's object goes off.</summary>
    public void OnFinished(Tweener tween)
    {
        if (tween.Direction == TweenDirection.Backward)
        {
            SceneObject.SetActive(false);
        }
    }

    /// <summary>The point lies strictly inside the bubble's radius on the ground plane.</summary>
    public bool IsInRange(Vector3 point)
    {
        float dx = point.X - Position.X;
        float dz = point.Z - Position.Z;
        return dx * dx + dz * dz < SqrRadius;
    }

    protected override void LateUpdate() => Type(RZTime.GetDeltaTime());

    /// <summary>One frame of typing: the pause between lines first, then the current line and up to three before it.</summary>
    public void Type(float delta)
    {
        if (lineChangeTime > 0f)
        {
            lineChangeTime -= delta;
            return;
        }
        int count = textList.Count;
        if (count == 0 || (count <= maxLine && lineIndex >= count))
        {
            return;
        }
        m_composeLength = 0;
        int current = lineIndex;
        for (int i = Math.Max(current - (maxLine - 1), 0); i < current; i++)
        {
            Compose(textList[i % count]);
            Compose("\n");
        }
        string line = textList[current % count];
        characterChangeTime += delta;
        characterIndex = Math.Min(line.Length, (int)((characterChangeTime + StepSlack) / characterChangeDelay));
        if (characterIndex >= line.Length)
        {
            Compose(line);
            characterIndex = 0;
            characterChangeTime = 0f;
            lineIndex++;
            lineChangeTime = lineChangeDelay;
        }
        else
        {
            Compose(line.AsSpan(0, characterIndex));
        }
        if (m_text != null)
        {
            m_text.SetText(m_compose.AsSpan(0, m_composeLength));
        }
    }

    // Appends player-facing text with its markup brackets doubled, as TextMarkup.Escape would.
    private void Compose(ReadOnlySpan<char> text)
    {
        int needed = m_composeLength + text.Length * 2;
        if (m_compose.Length < needed)
        {
            Array.Resize(ref m_compose, Math.Max(needed, m_compose.Length * 2));
        }
        foreach (char c in text)
        {
            m_compose[m_composeLength++] = c;
            if (c == '[')
            {
                m_compose[m_composeLength++] = '[';
            }
        }
    }

    private bool IsOwnerPresent()
    {
        if (RZWorld.Inst is not RZWorld world)
        {
            return false;
        }
        int npcId = m_data?.NPCID.value ?? 0;
        if (npcId < 1)
        {
            return world.m_layer == 0;
        }
        foreach (WorldObject obj in world.GetObjects().Values)
        {
            if (obj.m_objectType == ObjectType.NPC && obj.m_dialog?.m_npcGenID == npcId)
            {
                return true;
            }
        }
        return false;
    }

    private void SetName(string name)
    {
        if (m_basicName != null)
        {
            m_basicName.Text = TextMarkup.Escape(name ?? string.Empty);
        }
    }

    private void BindTween()
    {
        if (m_tweener != null)
        {
            m_tweener.OnFinished = OnFinished;
        }
    }

    /// <summary>A pale box with a tail under it and a name plate over it; it pops in from a smaller size.</summary>
    internal static SceneObject BuildTemplate()
    {
        var root = SceneObject.CreateTemplate(TemplateName);
        root.AddComponent<Panel>().Depth = 30;
        var bubble = root.AddComponent<HoverObject>();
        TweenScale pop = root.AddComponent<TweenScale>();
        pop.From = new Vector3(0.6f, 0.6f, 1f);
        pop.To = Vector3.One;
        pop.Duration = TweenSeconds;
        pop.Method = Ease.BackOut;
        pop.Enabled = false;
        bubble.m_tweener = pop;
        bubble.m_bg = TemplateParts.Rect(root.Transform, "Bubble", new Vector2(0, 60), new Vector2(300, 96), bubble.objectColor, 1);
        bubble.m_bgtail = TemplateParts.Rect(root.Transform, "Tail", new Vector2(0, 6), new Vector2(18, 14), bubble.objectColor, 1);
        bubble.m_text = TemplateParts.Text(bubble.m_bg.Transform, "Text", new Vector2(0, 0), new Vector2(280, 88), 18, 2);
        bubble.m_text.Color = TextColor;
        TextureWidget plate = TemplateParts.Rect(root.Transform, "NamePlate", new Vector2(0, 122), new Vector2(200, 28), new Color(60, 50, 40, 220), 3);
        bubble.m_nameObj = plate.SceneObject;
        bubble.m_basicName = TemplateParts.Text(plate.Transform, "Name", Vector2.Zero, new Vector2(190, 26), 20, 4);
        bubble.m_basicName.Color = NameColor;
        return root;
    }
}
