using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Startup;
using Game.Tests.Net;

namespace Game.Tests.Screens;

/// <summary>
/// The targeting page built as the tactics window builds it (under a window panel of a template,
/// copied under a UI root of its own), over targeting types 1 to 9, three characters of a record
/// whose defaults are 3, 4, 1, 1, and a session a scripted game server can talk to.
/// </summary>
internal sealed class TargettingTabHost : IDisposable
{
    public const int DefaultsRecord = 102;
    public static readonly ulong[] Guids = [11, 12, 13];

    private const string Types = """
        <DERureve Group="TargettingType">
          <Object ID="1" Name="nearest" TRName="Type1" />
          <Object ID="2" Name="weakest" TRName="Type2" />
          <Object ID="3" Name="strongest" TRName="Type3" />
          <Object ID="4" Name="farthest" TRName="Type4" />
          <Object ID="5" Name="lowest_hp" TRName="Type5" />
          <Object ID="6" Name="six" TRName="Type6" />
          <Object ID="7" Name="seven" TRName="Type7" />
          <Object ID="8" Name="eight" TRName="Type8" />
          <Object ID="9" Name="nine" TRName="Type9" />
        </DERureve>
        """;

    private readonly SwappedTables m_tables = new();
    public readonly UiHost Ui = new();
    public readonly NetTestHost Net;
    public readonly AccountTables Tables;
    public readonly ScriptedZoneSession Zone;
    public readonly PointerScript Pointer;
    public readonly StrategyTargettingTab Page;
    public readonly CharacterInstance[] Characters;

    public TargettingTabHost(int partySize = 3)
    {
        m_tables.Swap(Lang.GroupName, new LangTable());
        Assert.True(Manager.LoadFile(RepositoryFolders.Below("content", "tables", "Lang.xml"), false, false));
        m_tables.Swap("TargettingType", new TargettingTypeTable());
        SwappedTables.Load(Types);
        Net = new NetTestHost(client: Ui.Services);
        Tables = new AccountTables();
        SwappedTables.Load($"""
            <DERureve Group="Character"><Object ID="{DefaultsRecord}" Name="sage"
              DefaultTargettingType1="3" DefaultTargettingType2="4" DefaultTargettingType3="1" DefaultTargettingType4="1" /></DERureve>
            """);
        Manager.PostProcess(false);
        Characters = [.. Guids.Select(Character)];
        foreach (ulong guid in Guids.Take(partySize))
        {
            Services.Session.myChars.Add(new MyCharacterInfo { guid = guid });
        }
        Zone = new ScriptedZoneSession(Services, Net);
        Ui.Root.AddComponent<UiCamera>();
        Pointer = new PointerScript(Ui.Runtime, Ui.Backend.ScriptedInput);

        // The window's template: a panel holding the page area, copied as the registry copies it.
        SceneObject template = SceneObject.CreateTemplate("StrategySettingUI");
        template.AddComponent<Panel>().Depth = 12;
        StrategyTargettingTab.BuildPage(template.Transform);
        SceneObject window = SceneObject.Instantiate(template, Ui.Root.Transform);
        Page = window.GetComponentInChildren<StrategyTargettingTab>()!;
        Page.ConstructRZData();
        Seam.Clear();
    }

    public ClientServices Services => Ui.Services;

    /// <summary>Stores the four ids in the character as the server's snapshot would.</summary>
    public static void Store(CharacterInstance character, params int[] ids) => character.m_strategyTargetData.SetTargetType(ids, false);

    /// <summary>Makes the character of that party slot the leader's world object.</summary>
    public void Lead(int slot) =>
        Services.RZPlayerController.SetLeader(new WorldObjectDouble(ObjectType.Character, 900 + slot) { m_guid = Guids[slot] });

    public TargetSelectionCell Priority(int slot, int k) => Page.m_targettingCharCells[slot].m_targetSelectionCells[k];

    public TargettingCell TypeCell(int id) => Page.m_targgetingTypePool![id];

    /// <summary>Whether a press at the middle of the cell reaches it (by the layout of the last frame).</summary>
    public bool Reacts(Component cell)
    {
        Ui.Frames();
        return PointerScript.HitAt(cell.SceneObject, PointerScript.ScreenCentre(cell.SceneObject)) == cell.SceneObject;
    }

    public bool[] Touchable(int slot) => [.. Page.m_targettingCharCells[slot].m_targetSelectionCells.Select(Reacts)];

    /// <summary>The slot's working ids, priority 1 first.</summary>
    public int[] Working(int slot) => [.. Page.m_targettingCharCells[slot].m_targettingTypeData!.targettingTypeIDs!];

    /// <summary>The ids of the type cells the grid shows, ascending.</summary>
    public int[] Offered() => [.. Page.m_targgetingTypePool!.Where(p => p.Value.SceneObject.IsActive).Select(p => p.Key).Order()];

    /// <summary>A pointer click on the cell, which must be what a press there reaches.</summary>
    public void Click(Component cell)
    {
        Ui.Frames();
        Pointer.Click(cell.SceneObject);
    }

    private CharacterInstance Character(ulong guid)
    {
        CharacterInstance c = Manager.GetTable<CharacterTable>()!.CreateInstance(DefaultsRecord)!;
        c.SetGuid(guid);
        Tables.Data.m_characters![guid] = c;
        return c;
    }

    public void Dispose()
    {
        Zone.Dispose();
        Tables.Dispose();
        Net.Dispose();
        Ui.Dispose();
        m_tables.Dispose();
    }
}
