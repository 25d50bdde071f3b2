using System.Globalization;
using System.Numerics;
using Game.Engine.Assets;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Screens;
using Game.Tables;
using Game.Tests.Screens;
using Game.Tests.World;
using Game.World;
using Packet.PKS;

namespace Game.Tests.Startup;

/// <summary>
/// The program side of the party strip's window test: <c>dotnet Client.Tests.dll --hud-screen shot.png</c>
/// opens a 1920 by 1080 window (one design unit per pixel) over the demo party of the headless
/// fixtures (the demo tables from content/tables, the atlases and the font from the built packages)
/// and shows the strip with three panels: the warden at three quarters of its HP with two buffs,
/// the ranger leading with a skill cooling down and a disabled one, the mystic dead and grey. The
/// pointer then taps the warden's hold button through the window's input; the screen answers the
/// hold request it recorded as the server would (HoldState 1), and the hold marker shows. Saved:
/// a frame before the tap (<see cref="EarlyShotOf"/>), the last frame, and the screen boxes of the
/// parts the test reads (<see cref="BoxesOf"/>), one "name left top right bottom" a line.
/// </summary>
public static class HudTestScreen
{
    public const string Switch = "--hud-screen";
    public const int Width = 1920;
    public const int Height = 1080;

    /// <summary>The warden's HP share, and its maximum.</summary>
    public const float WardenHpShare = 0.75f;
    public const int WardenMaxHP = 160;

    /// <summary>The panels in strip order: the character and the panel it is bound to.</summary>
    public static readonly string[] Members = ["warden", "ranger", "mystic"];

    public static string EarlyShotOf(string shot) => Path.ChangeExtension(shot, null) + "-early.png";

    public static string BoxesOf(string shot) => Path.ChangeExtension(shot, ".boxes");

    public static int Run(string shot)
    {
        var backend = new RaylibBackend();
        backend.Open(new WindowOptions("HUD screen", Width, Height));
        using var party = new PartyHost(backend);
        UiRoot root = StartUi(party);

        var (warden, ranger, mystic) = party.Trio();
        party.Party.SetLeader(ranger);
        WorldObject[] members = [warden, ranger, mystic];
        foreach (WorldObject member in members)
        {
            CharacterInstance inst = member.m_charInst!;
            // Page 0's four skill columns are open.
            inst.Set("MaxSkillQuickSlot", "4");
            inst.MaxHP.Set(member == warden ? WardenMaxHP : inst.MaxHP.Get());
            inst.HP.Set(member == warden ? (int)(WardenMaxHP * WardenHpShare) : inst.MaxHP.Get());
        }

        // The same skill in a plain slot (the warden's) and a disabled one (the ranger's); the ranger's second slot cools down.
        SkillInstance plain = PartyHost.Skill(warden, "volley");
        SkillInstance disabled = PartyHost.Skill(ranger, "volley");
        SkillInstance cooling = PartyHost.Skill(ranger, "shield_bash");
        SkillInstance mend = PartyHost.Skill(mystic, "mend");
        foreach (SkillInstance skill in new[] { plain, disabled, cooling, mend })
        {
            skill.Set("Level", "3");
        }
        disabled.Set("Disable", "1");
        int bashGroup = Manager.GetTable<CooldownTable>()!["cd_bash"]!.ID;
        ranger.m_charInst!.m_cooldownData.SetCoolDown(bashGroup, 5f, 8f);
        SetSkillSlot(warden, 0, plain);
        SetSkillSlot(ranger, 0, disabled);
        SetSkillSlot(ranger, 1, cooling);
        SetSkillSlot(mystic, 0, mend);
        mystic.IsDead = true;

        CharacterInfoHUDGroup group = CharacterInfoHUDGroup.Inst!;
        CharacterInfoHUDGroup.SetVisible(true);
        group.SetVisibleHudCount(members.Length);
        for (int i = 0; i < members.Length; i++)
        {
            group.BindCharacterInstance(i, members[i].m_charInst);
        }
        group.SetGrayscale(mystic.m_guid, true);
        // Two buffs come the world's way: the buff component adds their icons to the warden's panel.
        warden.m_buff.AddBuff(Manager.GetTable<BuffTable>()!.GetObject("guard_up")!.ID, null, null, 0, 0f);
        warden.m_buff.AddBuff(Manager.GetTable<BuffTable>()!.GetObject("regen")!.ID, null, null, 0, 0f);

        var pointer = new PointerScript(party.Host.Runtime, backend.ScriptedInput);
        pointer.Frames(3);
        CharacterInfoHUD wardenHud = group.huds[0]!;
        List<string> boxes = Boxes(root, group, wardenHud);
        party.Host.Runtime.CapturePath = EarlyShotOf(shot);
        party.Host.Runtime.Step();

        party.Session.Records.Clear();
        pointer.Click(wardenHud.m_holdButton.SceneObject);
        // The server's answer to the hold request: the character's hold state.
        foreach (PKS_CZ_ACTIVE_HOLD_POSITION hold in party.Session.Records.OfType<PKS_CZ_ACTIVE_HOLD_POSITION>())
        {
            if (members.FirstOrDefault(m => m.Handle == hold.handle) is WorldObject held)
            {
                held.m_charInst!.HoldState.Set(hold.active ? 1 : 0);
            }
        }
        pointer.Frames(3);
        boxes.Add(Line("hold-mark", root, wardenHud.m_hodlingPositionRoot.GetComponentInChildren<Widget>(true)!));
        File.WriteAllLines(BoxesOf(shot), boxes);
        party.Host.Runtime.CapturePath = shot;
        party.Host.Runtime.Step();
        return 0;
    }

    /// <summary>The field's UI over the party host: the built packages' atlases and font, the strip's slots, a UI root with its registry.</summary>
    internal static UiRoot StartUi(PartyHost party)
    {
        var assets = new AssetStore(new PackageFolder(Path.Combine(AppContext.BaseDirectory, "packages")),
            Path.Combine(AppContext.BaseDirectory, "resources"));
        Label.DefaultFont = Font.FromBytes(assets.GetFont(AssetKinds.UI, Font.DefaultName), Font.DefaultName);
        var services = party.Services;
        services.RZAssetManager = new PackageAtlases(assets);
        services.CharacterInfoHUDGroup = CharacterInfoHUDGroup.SessionView;
        services.RZWorldMap = RZWorld.MapView;
        var rootObject = new SceneObject("UIRoot");
        UiRoot root = rootObject.AddComponent<UiRoot>();
        rootObject.AddComponent<UiCamera>();
        UIManager.CreateOn(rootObject);
        return root;
    }

    private static void SetSkillSlot(WorldObject member, int column, SkillInstance skill) =>
        member.m_charInst!.m_quickSlotData.Set(0, column, QuickSlotCategory.Skill, skill.m_guid, skill.m_baseData!.ID, false);

    private static List<string> Boxes(UiRoot root, CharacterInfoHUDGroup group, CharacterInfoHUD warden)
    {
        var lines = new List<string>();
        for (int i = 0; i < Members.Length; i++)
        {
            CharacterInfoHUD hud = group.huds[i]!;
            string name = Members[i];
            lines.Add(Line("hp-track-" + name, root, hud.slider_hp.Background!));
            lines.Add(Line("hp-fill-" + name, root, hud.slider_hp.Foreground!));
            lines.Add(Line("bg-" + name, root, hud.sprite_bg));
            // The background alone: under the EXP bar, along it, down to the background's bottom edge.
            var (_, _, _, by1) = Box(root, hud.sprite_bg);
            var (ex0, _, ex1, ey1) = Box(root, hud.slider_exp.Background!);
            lines.Add(Line("bg-patch-" + name, (ex0, ey1 + 2, ex1, by1 - 2)));
        }
        lines.Add(Line("icon-plain", root, warden.quickSlotGroups[0].icons[0].sprite_icon));
        lines.Add(Line("icon-disabled", root, group.huds[1]!.quickSlotGroups[0].icons[0].sprite_icon));
        return lines;
    }

    /// <summary>A widget's screen box as the UI camera maps it: left, top, right, bottom in pixels.</summary>
    internal static (float X0, float Y0, float X1, float Y1) Box(UiRoot root, Widget widget)
    {
        Corners corners = widget.WorldCorners;
        Vector2 a = root.WorldToScreen(corners.TopLeft), b = root.WorldToScreen(corners.BottomRight);
        return (MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }

    internal static string Line(string name, UiRoot root, Widget widget) => Line(name, Box(root, widget));

    internal static string Line(string name, (float X0, float Y0, float X1, float Y1) box) =>
        string.Create(CultureInfo.InvariantCulture, $"{name} {box.X0} {box.Y0} {box.X1} {box.Y1}");

    /// <summary>The atlases of the built packages, as the client's asset manager hands them out.</summary>
    internal sealed class PackageAtlases(AssetStore assets) : NoAssets
    {
        public override Atlas? LoadAtlas(string name) => assets.GetAtlas(AssetKinds.Atlas, name);
    }
}
