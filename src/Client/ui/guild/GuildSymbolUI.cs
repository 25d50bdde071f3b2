using System.Numerics;
using Game.Common;
using Game.Engine.Assets;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Protocol;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// A guild emblem of three sprites: the icon in front, the pattern behind it clipped to the
/// frame's shape by the frame's mask, and the frame. Wherever a guild is shown (its information,
/// rows of lists and rankings, the plate over a character, a tower) one of these draws it.
/// </summary>
public sealed partial class GuildSymbolUI : Component, IGuildSymbolUI
{
    private static ClientServices S => ClientServices.Current;

    /// <summary>The program that blends the pattern by the mask, at the mask's second texture coordinate.</summary>
    public const string MaskShaderName = "RZ/MaskBlending";

    /// <summary>The material's texture the mask goes in.</summary>
    public const string MaskTextureName = "_MaskTex";

    /// <summary>The mask of a frame is the texture named after the frame's sprite with this after it.</summary>
    public const string MaskSuffix = "_mask";

    public const string IconCategory = "Icon", PatternCategory = "Pattern", FrameCategory = "Frame";

    private const string EngineMaskShader = "Engine/MaskBlending";

    public Sprite m_icon = null!;
    public Sprite m_pattern = null!;
    public Sprite m_frame = null!;

    /// <summary>The pattern's mask material: made by the first frame set, this view's own, gone with it.</summary>
    public Material? m_mat;

    // The hook this view gave the pattern sprite; only that one is taken back.
    private SpriteVertexWriter? m_fillUv2;

    protected override void OnCloned(Component original)
    {
        // A copy draws its own pattern: its own material, and its own hook once it starts.
        if (m_mat != null)
        {
            m_mat = new Material(m_mat);
            if (m_pattern != null)
            {
                m_pattern.Material = m_mat;
            }
        }
        if (m_pattern != null && original is GuildSymbolUI source && source.m_fillUv2 != null
            && m_pattern.OnCustomWrite == source.m_fillUv2)
        {
            m_pattern.OnCustomWrite = null;
        }
        m_fillUv2 = null;
    }

    protected override void Start()
    {
        if (m_pattern != null && m_pattern.OnCustomWrite == null)
        {
            m_fillUv2 = FillUV2;
            m_pattern.OnCustomWrite = m_fillUv2;
        }
    }

    protected override void OnDestroy()
    {
        if (m_pattern != null && m_fillUv2 != null && m_pattern.OnCustomWrite == m_fillUv2)
        {
            m_pattern.OnCustomWrite = null;
        }
        m_fillUv2 = null;
        if (m_mat != null)
        {
            if (m_pattern != null && ReferenceEquals(m_pattern.Material, m_mat))
            {
                m_pattern.Material = null;
            }
            m_mat = null;
        }
    }

    /// <summary>
    /// Draws the emblem part by part, icon, pattern, frame: a part without a record stops the
    /// drawing there (the parts after it keep what they showed); a record of another category is
    /// reported and still drawn.
    /// </summary>
    public void SetSprite(Guild.Symbol symbol)
    {
        if (symbol == null)
        {
            Log.Warning("GuildSymbolUI.SetSprite: no emblem given; nothing is drawn");
            return;
        }
        GuildSymbolTable? table = Manager.GetTable<GuildSymbolTable>();
        if (Part(table, symbol.m_iconID, IconCategory, "invalid icon ID {0}") is not GuildSymbolRZData icon)
        {
            return;
        }
        SetIconSprite(icon.Atlas.value, icon.Sprite.value);
        if (Part(table, symbol.m_patternID, PatternCategory, "invalid background ID {0}") is not GuildSymbolRZData pattern)
        {
            return;
        }
        SetPattenSprite(pattern.Atlas.value, pattern.Sprite.value);
        if (Part(table, symbol.m_frameID, FrameCategory, "invalid border ID {0}") is not GuildSymbolRZData frame)
        {
            return;
        }
        SetFrameSprite(frame.Atlas.value, frame.Sprite.value);
    }

    /// <summary>The emblem of a packet's sub-record; none logs "Symbol data is null" and draws nothing.</summary>
    public void SetSprite(SymbolData? data)
    {
        if (data == null)
        {
            Log.Error("Symbol data is null");
            return;
        }
        SetSprite(new Guild.Symbol(data));
    }

    /// <summary>The emblem of its text form "icon/pattern/frame"; a text that spells none is logged once and draws nothing.</summary>
    public void SetSprite(string? text)
    {
        if (!TextFormSymbol.TryParse(text, out SymbolData? data))
        {
            BadTexts.Report(text);
            return;
        }
        SetSprite(new Guild.Symbol(data));
    }

    /// <summary>Shows what another view shows: each part's atlas and sprite name.</summary>
    public void SetSprite(GuildSymbolUI? other)
    {
        if (other == null)
        {
            Log.Warning("GuildSymbolUI.SetSprite: no view to copy; nothing is drawn");
            return;
        }
        SetIconSprite(AtlasName(other.m_icon), other.m_icon?.SpriteName);
        SetPattenSprite(AtlasName(other.m_pattern), other.m_pattern?.SpriteName);
        SetFrameSprite(AtlasName(other.m_frame), other.m_frame?.SpriteName);
    }

    public void SetIconSprite(string? atlas, string? sprite) => UIUtil.SetAtlasSprite(m_icon, atlas, sprite);

    public void SetPattenSprite(string? atlas, string? sprite) => UIUtil.SetAtlasSprite(m_pattern, atlas, sprite);

    /// <summary>
    /// The frame, and the pattern's mask that follows its shape: the texture named after the
    /// frame's sprite with "_mask" after it, on the pattern's mask material (made the first time).
    /// </summary>
    public void SetFrameSprite(string? atlas, string? sprite)
    {
        UIUtil.SetAtlasSprite(m_frame, atlas, sprite);
        if (m_pattern == null)
        {
            return;
        }
        if (m_mat == null)
        {
            if (FindMaskShader() is not Shader shader)
            {
                return;
            }
            m_mat = new Material(shader, MaskShaderName);
        }
        // The view's material always, also when a clone or the template left another on the sprite.
        m_pattern.Material = m_mat;
        string maskName = (sprite ?? string.Empty) + MaskSuffix;
        Texture? mask = null;
        if (AssetNames.IsPlain(maskName))
        {
            mask = S.RZAssetManager.LoadTexture(maskName);
        }
        else
        {
            Log.Warning("Guild emblem frame sprite \"{0}\" makes no plain mask name; the pattern is drawn unmasked", sprite);
        }
        m_mat.SetTexture(MaskTextureName, mask ?? BlankTextures.White);
    }

    /// <summary>
    /// The pattern's mask coordinates: the mask covers the pattern sprite's whole padded cell, so
    /// that the trimmed margins of the pattern picture line up with the frame's mask.
    /// </summary>
    public void FillUV2(Sprite? sprite, List<Vector4>? uv2)
    {
        if (uv2 == null || sprite?.CurrentSprite is not AtlasSprite cell)
        {
            return;
        }
        float w = cell.PaddedWidth, h = cell.PaddedHeight;
        if (w <= 0f || h <= 0f)
        {
            return;
        }
        float left = cell.PaddingLeft / w, right = 1f - cell.PaddingRight / w;
        float bottom = cell.PaddingBottom / h, top = 1f - cell.PaddingTop / h;
        uv2.Clear();
        uv2.Add(new Vector4(left, bottom, 0f, 0f));
        uv2.Add(new Vector4(left, top, 0f, 0f));
        uv2.Add(new Vector4(right, top, 0f, 0f));
        uv2.Add(new Vector4(right, bottom, 0f, 0f));
    }

    private static GuildSymbolRZData? Part(GuildSymbolTable? table, uint id, string category, string mismatch)
    {
        if (id > int.MaxValue || table?.GetObject((int)id) is not GuildSymbolRZData record)
        {
            return null;
        }
        Log.Assert(string.Equals(record.Category.value, category, StringComparison.Ordinal), mismatch, id);
        return record;
    }

    private static string AtlasName(Sprite? sprite) => UIUtil.GetAtlasName(sprite?.Atlas);

    /// <summary>The engine's mask program, found under the game's name (registered the first time).</summary>
    private static Shader? FindMaskShader()
    {
        if (!Shader.IsRegistered(MaskShaderName) && Shader.Find(EngineMaskShader) is Shader engine)
        {
            Shader.Register(MaskShaderName, engine);
        }
        return Shader.Find(MaskShaderName);
    }

    /// <summary>Bad emblem texts, each logged once (a bounded number of them).</summary>
    private static class BadTexts
    {
        private const int MaxLogged = 32, Excerpt = 40;
        private static readonly HashSet<string> s_seen = new(StringComparer.Ordinal);

        public static void Report(string? text)
        {
            string t = text ?? string.Empty;
            lock (s_seen)
            {
                if (s_seen.Count >= MaxLogged || !s_seen.Add(t))
                {
                    return;
                }
            }
            Log.Warning("Guild emblem \"{0}\" is not three numbers joined by \"/\"; nothing is drawn",
                t.Length <= Excerpt ? t : t[..Excerpt] + "...");
        }
    }
}
