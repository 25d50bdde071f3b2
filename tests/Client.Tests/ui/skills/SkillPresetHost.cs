using System.Numerics;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;

namespace Game.Tests.Screens;

/// <summary>
/// The skill window over a UI root of its own with one character (eight usable skill slots,
/// three learned skills, one more in the table it has not learned) and a session that a
/// scripted game server can talk to; the window is the real one, reached through its session view.
/// </summary>
internal sealed class SkillPresetHost : SkillWindowHostBase
{
    public const ulong CharacterGuid = 77;
    public const int Strike = 1001;
    public const int Guard = 1002;
    public const int Storm = 1003;
    public const int Nova = 1004;

    private const string Skills = """
        <DERureve Group="Skill">
          <Object ID="1001" Name="strike" TRName="Strike" MaxLevel="30" />
          <Object ID="1002" Name="guard" TRName="Guard" MaxLevel="30" />
          <Object ID="1003" Name="storm" TRName="Storm" MaxLevel="30" />
          <Object ID="1004" Name="nova" TRName="Nova" MaxLevel="30" />
        </DERureve>
        """;

    public readonly NetTestHost Net;
    public readonly AccountTables Tables;
    public readonly ScriptedZoneSession Zone;
    public readonly StoneSocketHost.RecordingEffects Effects = new();

    public SkillPresetHost()
    {
        Net = new NetTestHost(client: Ui.Services);
        Tables = new AccountTables();
        m_tables.Swap("Skill", new SkillTable());
        Assert.True(Manager.Load(RZFileLib.ParseXml(Skills), false, false));
        Manager.PostProcess(false);
        Character = Tables.Character(CharacterGuid);
        Character.MaxSkillQuickSlot.Set(8);
        foreach (int kind in new[] { Strike, Guard, Storm })
        {
            Assert.NotNull(Character.m_SkillChilds.CreateInst(kind, (ulong)(kind - 500)));
        }
        UIUtil.SetSelectedCharGuid(CharacterGuid);
        Zone = new ScriptedZoneSession(Services, Net);
        Services.RZEffectManager = Effects;
        UseRealWindow();
        Seam.Clear();
    }

    public CharacterInstance Character { get; }

    /// <summary>The guid the host gave the learned skill of that record.</summary>
    public static ulong GuidOf(int kind) => (ulong)(kind - 500);

    public SkillInstance Learned(int kind) => (SkillInstance)Character.m_SkillChilds.GetInstByKind(kind)!;

    /// <summary>Opens the window on the character and draws its bars.</summary>
    public override SkillUINew Open()
    {
        SkillUINew window = base.Open();
        window.SetInst(Character);
        window.UpdateEquipedSkill();
        return window;
    }

    /// <summary>Puts the skill of that record into column <paramref name="column"/> of the skill line, as the server sent it.</summary>
    public void Slot(int column, int kind) =>
        Character.m_quickSlotData.Set(0, column, QuickSlotCategory.Skill, GuidOf(kind), kind, false);

    /// <summary>The record ids of the skill line, column 0 first.</summary>
    public int[] Kinds() => [.. Enumerable.Range(0, 8).Select(c => Character.m_quickSlotData.Get(0, c)!.kind)];

    /// <summary>The name of the slot effect the icon shows; none when it shows none.</summary>
    public static string? Glow(SkillUINew_SkillIcon icon) => icon.SceneObject.GetComponent<ButtonEffect>()?.m_eftObj?.Name;

    /// <summary>One pointer press and release, a frame each.</summary>
    public void Release()
    {
        Ui.Backend.ScriptedInput.MouseHeld[0] = true;
        Ui.Frames();
        Ui.Backend.ScriptedInput.MouseHeld[0] = false;
        Ui.Frames();
    }

    public override void Dispose()
    {
        Zone.Dispose();
        Tables.Dispose();
        Net.Dispose();
        base.Dispose();
    }
}
