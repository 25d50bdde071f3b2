/*
 * Fills the plate over a character, monster or NPC and builds the template it is cloned from. The
 * Init methods each take the world object and decide one part from its type, relation, guild and
 * party. InitName has to come before InitNameBG, which measures the finished label and copies its
 * position. InitDepth instead reads the object already bound in m_wo and does nothing without one.
 * Area holds state that outlives a single call: the next depth base and the last mean level.
 * BuildTemplate leaves every part inactive, so showing a part is a separate step from filling it.
 */
using System.Globalization;
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Game.World;

namespace Game.Screens;

// What each part of the plate shows for which object, its draw depths and its template.
public sealed partial class WorldObjectHud
{
    /// <summary>
    /// Row names in the font-colour table; LevelDifColour blends from the normal row towards one of
    /// the other two.
    /// </summary>
    public const string LevelNormalColour = "Mon_Level_Normal";
    public const string LevelLowerColour = "Mon_Level_Lower";
    public const string LevelHigherColour = "Mon_Level_Higher";

    /// <summary>Level differences from this far on take the pure lower or higher colour.</summary>
    public const int FullLevelDif = 10;

    private const int NameFontSize = 20;
    private const float GaugeWidth = 100f;
    private const float GaugeHeight = 10f;
    private const float NameBGHeight = 30f;
    /// <summary>
    /// The gauges are 10 high and their positions 12 apart, which leaves a gap of 2 between HP and
    /// MP.
    /// </summary>
    private static readonly Vector3 GaugePos = new(0f, -34f, 0f);
    private static readonly Vector3 MPGaugePos = new(0f, -46f, 0f);
    private static readonly Color GaugeTrack = new(20, 20, 20, 200);

    /// <summary>A name that begins with "#" is a text key: every "#" goes and the rest is looked up; other names pass as they are.</summary>
    public static string ConvertPCName(string? pcName)
    {
        // Null and empty names leave here as an empty string, so the first character can be read
        // without a range error. For a key every "#" is dropped, not just the leading one: "#a#b"
        // looks up "ab".
        if (string.IsNullOrEmpty(pcName) || pcName[0] != '#')
        {
            return pcName ?? string.Empty;
        }
        return Lang.Get(pcName.Replace("#", string.Empty, StringComparison.Ordinal));
    }

    // The shown form of a character's name: a text key translated, a player's name escaped.
    private static string ShownPCName(string name) =>
        name.StartsWith('#') ? ConvertPCName(name) : TextMarkup.Escape(name);

    /// <summary>A monster's name colour by its level above (positive) or below the party's average.</summary>
    public void SetLevelDif(int levelDif) => NameLabel.Color = LevelDifColour(levelDif);

    /// <summary>Normal at 0, blended a tenth per level towards lower or higher, pure from ±10 on; opaque.</summary>
    public static Color LevelDifColour(int levelDif)
    {
        // Worked case: -3 picks the lower colour and t = 3 / 10 = 0.3, so 30% of the way from
        // normal. At -25 the distance is capped at 10, t is 1 and the lower colour comes out
        // unmixed. At 0 the higher row is read, but t = 0 gives it no weight.
        Vector3 normal = FontColour(LevelNormalColour);
        Vector3 far = FontColour(levelDif < 0 ? LevelLowerColour : LevelHigherColour);
        float t = Math.Min(Math.Abs(levelDif), FullLevelDif) / (float)FullLevelDif;
        Vector3 c = Vector3.Lerp(normal, far, t);
        return new Color(ToByte(c.X), ToByte(c.Y), ToByte(c.Z), 255);
    }

    /// <summary>
    /// The clamp comes before the cast, so a component outside 0 to 1 ends at 0 or 255 instead of
    /// wrapping; 0.5 gives 127.5, which rounds to 128.
    /// </summary>
    private static byte ToByte(float f) => (byte)Math.Clamp(MathF.Round(f * 255f), 0f, 255f);

    // A colour the font-colour table lacks is white.
    private static Vector3 FontColour(string name) =>
        Manager.GetTable<FontColorsTable>()?.Get(name) is FontColorsRZData row ? row.Color.value : Vector3.One;

    private void InitName(WorldObject wo)
    {
        // Text, colour and position all start from defaults, because an object that matches no
        // case below, such as a character without a name, must not keep what an earlier call
        // wrote.
        NameLabel.Text = string.Empty;
        NameLabel.Color = Color.White;
        Vector3 pos = m_namePos;
        switch (wo.m_objectType)
        {
            case ObjectType.Character when !string.IsNullOrEmpty(wo.m_objectName):
                string name = ShownPCName(wo.m_objectName);
                if (IsOwn(wo))
                {
                    // An own character's name uses the position that goes with an MP gauge; a
                    // guild then adds its offset on top, so both adjustments can apply together.
                    pos = m_namePosWithMP;
                }
                if (wo.m_guildID != 0)
                {
                    // Player and guild names are escaped before they enter the format, so markup
                    // in the format still works while markup typed into a name shows as plain
                    // text.
                    name = string.Format(CultureInfo.InvariantCulture, GuildLineFormat, name, TextMarkup.Escape(wo.m_guildName ?? string.Empty));
                    pos += m_namePosOffsetWithGuild;
                }
                NameLabel.Text = name;
                break;
            case ObjectType.Monster when wo.m_monInst is MonsterInstance monster:
                int level = monster.Level.Get();
                NameLabel.Text = string.Format(CultureInfo.InvariantCulture, MonsterNameFormat,
                    Lang.Get(LevelKey, level.ToString(CultureInfo.InvariantCulture)), Lang.Get(monster.baseData.TRName.value));
                // Only hostile monsters are tinted by level; others stay white. A level 12 monster
                // against an own average of 15 passes -3, a blend towards the lower colour.
                if ((wo.m_relation & RelationEnum.Hostile) != 0)
                {
                    SetLevelDif(level - AverageOwnLevel());
                }
                break;
            case ObjectType.NPC when wo.m_npcInst is NPCInstance npc
                && ((npc.data as NPCRZData)?.ShowName.value == true || wo.m_ui?.m_enableShowNPCName == true):
                NameLabel.Text = NPCName(wo, npc);
                // The match is case-sensitive and tests the NPC's internal name, not the text
                // shown; it replaces the default position outright.
                if (npc.Name.Contains("guildflag", StringComparison.Ordinal))
                {
                    pos = GuildFlagNamePos;
                }
                NameLabel.Color = NPCNameColour;
                // The template leaves the label inactive, and this is the one case here that
                // switches it on; the character and monster cases leave its active state alone.
                NameLabel.SceneObject.SetActive(true);
                break;
        }
        NameLabel.Transform.LocalPosition = pos;
    }

    private static string NPCName(WorldObject wo, NPCInstance npc)
    {
        // The object's own name wins and is escaped as raw text. Otherwise a text key is
        // translated: the one from the dialog's generated data if it is not empty, else the one
        // from the base data.
        if (!string.IsNullOrEmpty(wo.m_objectName))
        {
            return TextMarkup.Escape(wo.m_objectName);
        }
        string generated = wo.m_dialog?.m_npcGenData?.TRName.value ?? string.Empty;
        return Lang.Get(generated.Length > 0 ? generated : npc.baseData.TRName.value);
    }

    // The integer mean of the own characters' levels; with none (a sum of 0) the last mean stands.
    private static int AverageOwnLevel()
    {
        int sum = 0, count = 0;
        if (RZPlayerController.Inst is RZPlayerController controller)
        {
            foreach (WorldObject pc in controller.m_myPCList)
            {
                // A character without an instance adds 0 to the sum but still counts, which lowers
                // the mean: levels 10 and 20 plus one such entry give 30 / 3 = 10.
                sum += pc.m_inst?.Level.Get() ?? 0;
                count++;
            }
        }
        // This also guards the division: an empty list leaves both sum and count at 0.
        if (sum == 0)
        {
            return lastDiv;
        }
        Area.LastDiv = sum / count;
        return Area.LastDiv;
    }

    private void InitSliders(WorldObject wo)
    {
        if (HP.Foreground is Sprite fill)
        {
            // Ownership is tested before hostility, so an own character keeps the normal fill
            // whatever its relation says.
            fill.SpriteName = IsOwn(wo) ? GaugeHP : (wo.m_relation & RelationEnum.Hostile) != 0 ? GaugeMonsterHP : GaugeHP;
        }
    }

    private void InitNameBG(WorldObject wo)
    {
        bool has = wo.m_objectType == ObjectType.Character && !string.IsNullOrEmpty(wo.m_objectName);
        NameBG.Enabled = has;
        if (!has)
        {
            return;
        }
        // The backdrop is 64 wider than the printed name, but not narrower than the minimum size,
        // so the label's text must already be set.
        int width = (int)Math.Max(NameLabel.PrintedSize.X + 64f, m_nameBgMinSize);
        Vector3 pos = NameLabel.Transform.LocalPosition;
        if (wo.m_guildID != 0)
        {
            NameBG.Transform.LocalScale = new Vector3(1.5f);
            pos.Y += 2f;
            // The width is cut because the scale enlarges it again: a printed width of 100 gives
            // 164, then 164 / 2 + 30 = 112, which shows as 168 at scale 1.5.
            width = width / 2 + 30;
        }
        else
        {
            NameBG.Transform.LocalScale = Vector3.One;
        }
        NameBG.Transform.LocalPosition = pos;
        NameBG.SetSize(width, NameBGHeight);
        NameBG.Color = RelationColour(wo);
    }

    // First match wins; without an account nothing matches and the plain colour stays.
    private Color RelationColour(WorldObject wo)
    {
        if (IsOwn(wo))
        {
            return BGColorMe;
        }
        // Hostility outranks party and guild, so a hostile member of the own guild still gets the
        // enemy colour.
        if ((wo.m_relation & RelationEnum.Hostile) != 0)
        {
            return BGColorEnemy;
        }
        if (S.Session.data.account == null)
        {
            return BGColor;
        }
        // An id of 0 means no party and is not compared. When the player has no party the lookup
        // gives null, which equals no id. The guild test below works the same way.
        if (wo.m_partyID != 0 && ClientData.GetParty(PartyType.Party)?.m_guid == wo.m_partyID)
        {
            return BGColorParty;
        }
        if (wo.m_guildID != 0 && ClientData.GetParty(PartyType.Guild)?.m_guid == wo.m_guildID)
        {
            return BGColorGuild;
        }
        return BGColor;
    }

    private void InitGuildSymbol(WorldObject wo)
    {
        bool shown = wo.m_objectType == ObjectType.Character && !string.IsNullOrEmpty(wo.m_objectName) && wo.m_guildID != 0;
        m_GuildSymbol.SceneObject.SetActive(shown);
        if (shown && wo.m_guildSymbol is Packet.PKS.SymbolData symbol)
        {
            m_GuildSymbol.SetSprite(new Guild.Symbol(symbol));
        }
    }

    /// <summary>Gauges, name and emblem take their depths from the next base; the base moves on by 5.</summary>
    public void InitDepth()
    {
        if (m_wo is not WorldObject wo)
        {
            return;
        }
        // The base is read once before it advances, so all parts of this plate are layered
        // relative to the same number.
        int depthBase = Area.Depth;
        (int gauge, int name) = wo.m_objectType switch
        {
            ObjectType.Character when wo.IsMyPC => (Depth_MyPCGauge, Depth_MyPCName),
            ObjectType.Character => (Depth_PCGauge, Depth_PCName),
            ObjectType.NPC => (Depth_NPCName, Depth_NPCName),
            _ => (Depth_Gauge, Depth_Name),
        };
        int g = depthBase + gauge, n = depthBase + name;
        SetDepths(HP, g);
        SetDepths(MP, g);
        NameBG.Depth = n;
        // The emblem is stacked frame, pattern, icon above the name's backdrop, which sits at n.
        m_GuildSymbol.m_frame.Depth = n + 1;
        m_GuildSymbol.m_pattern.Depth = n + 2;
        m_GuildSymbol.m_icon.Depth = n + 3;
        // Only other players' characters get the reduced look; own characters, monsters and NPCs
        // keep the shadowed label one step above the backdrop.
        if (wo.m_objectType == ObjectType.Character && !wo.IsMyPC && IsReducedHud())
        {
            NameLabel.Depth = n + ReducedNameDepth;
            NameLabel.Effect = LabelEffect.Outline;
        }
        else
        {
            NameLabel.Depth = n + 1;
            NameLabel.Effect = LabelEffect.Shadow;
        }
        // The remainder brings the base back round below DepthBases, so depths do not grow without
        // limit as plates are initialised.
        Area.Depth = (Area.Depth + DepthStep) % DepthBases;
    }

    /// <summary>
    /// The fill goes one above its background so that it is not covered; a bar lacking either
    /// widget just skips it.
    /// </summary>
    private static void SetDepths(ProgressBar bar, int depth)
    {
        if (bar.Background is Widget back)
        {
            back.Depth = depth;
        }
        if (bar.Foreground is Widget fore)
        {
            fore.Depth = depth + 1;
        }
    }

    /// <summary>Crowded or low-quality play: optimizing, or the quality not above the shared level.</summary>
    public static bool IsReducedHud() =>
        ClientData.m_optimizing || GameOption_Quality.QualityLevel <= SharedTable.GetInt(eSharedName.OptimizedHUD_OptionLevel);

    // ---- template -------------------------------------------------------------------------------

    /// <summary>The plate: name with its background, HP and MP gauges and the emblem, every part hidden until bound.</summary>
    internal static SceneObject BuildTemplate()
    {
        SceneObject root = SceneObject.CreateTemplate(BuiltInTemplates.WorldobjectHud);
        var hud = root.AddComponent<WorldObjectHud>();
        hud.NameBG = AtlasSprite(root.Transform, "NameBG", m_namePos, new Vector2(m_nameBgMinSize, NameBGHeight), NameBackground);
        hud.NameBG.Type = SpriteType.Sliced;
        hud.NameLabel = TemplateParts.Text(root.Transform, "Name", new Vector2(m_namePos.X, m_namePos.Y), new Vector2(m_nameBgMinSize, NameFontSize), NameFontSize, 1);
        hud.NameLabel.Overflow = LabelOverflow.ResizeFreely;
        hud.NameLabel.Alignment = TextAlignment.Center;
        hud.NameLabel.Effect = LabelEffect.Shadow;
        hud.HP = Gauge(root.Transform, "HP", GaugePos, GaugeHP);
        hud.MP = Gauge(root.Transform, "MP", MPGaugePos, "hud_bar_mp");
        SceneObject emblem = TemplateParts.Child(root.Transform, "GuildSymbol", new Vector2(-90f, m_namePos.Y));
        hud.m_GuildSymbol = emblem.AddComponent<GuildSymbolUI>();
        hud.m_GuildSymbol.m_frame = EmblemPart(emblem.Transform, "Frame");
        hud.m_GuildSymbol.m_pattern = EmblemPart(emblem.Transform, "Pattern");
        hud.m_GuildSymbol.m_icon = EmblemPart(emblem.Transform, "Icon");
        // The emblem is hidden through its root object, which takes its frame, pattern and icon
        // with it.
        foreach (SceneObject part in new[] { hud.NameBG.SceneObject, hud.NameLabel.SceneObject, hud.HP.SceneObject, hud.MP.SceneObject, emblem })
        {
            part.SetActive(false);
        }
        return root;
    }

    private static Sprite AtlasSprite(Transform parent, string name, Vector3 position, Vector2 size, string sprite)
    {
        var widget = TemplateParts.Child(parent, name, new Vector2(position.X, position.Y)).AddComponent<Sprite>();
        widget.SetSize(size.X, size.Y);
        UIUtil.SetAtlasSprite(widget, GaugeAtlas, sprite);
        widget.SpriteName = sprite;
        return widget;
    }

    /// <summary>
    /// The bar component sits on the track object and the fill is the track's child, so moving or
    /// hiding the track carries the whole gauge. It starts full, without notifying listeners.
    /// </summary>
    private static ProgressBar Gauge(Transform parent, string name, Vector3 position, string fill)
    {
        TextureWidget track = TemplateParts.Rect(parent, name, new Vector2(position.X, position.Y), new Vector2(GaugeWidth, GaugeHeight), GaugeTrack, 0);
        Sprite fore = AtlasSprite(track.Transform, "Fill", Vector3.Zero, new Vector2(GaugeWidth, GaugeHeight), fill);
        var bar = track.SceneObject.AddComponent<ProgressBar>();
        bar.Foreground = fore;
        bar.Set(1f, notify: false);
        return bar;
    }

    private static Sprite EmblemPart(Transform parent, string name)
    {
        var sprite = TemplateParts.Child(parent, name).AddComponent<Sprite>();
        sprite.SetSize(24f, 24f);
        return sprite;
    }
}
