using Game.Tests.Startup;
using Game.Engine.SceneGraph;
using Game.Screens;
using Game.Session;
using Game.Tables;

namespace Game.Tests.Screens;

/// <summary>
/// The skill window of a client started on the demo content, opened the way the player opens it:
/// the main menu's skill entry, over the demo warden as the account's one character.
/// </summary>
[Collection("Sessions")]
public sealed class SkillWindowContentTests(LoadedClient client) : IClassFixture<LoadedClient>, IDisposable
{
    // Each test goes on in the flow of the client the fixture started.
    private readonly LoadedClient client = client.Entered();

    private const ulong WardenGuid = 670001;

    private CharacterInstance Warden()
    {
        ClientData.data.Init(true);
        CharacterInstance warden = Manager.GetTable<CharacterTable>()!.CreateInstance("warden")!;
        warden.SetGuid(WardenGuid);
        warden.Set("Level", "12");
        warden.m_quickSlotData.Init(CharacterInstance.QuickSlotLineCount, CharacterInstance.QuickSlotColumnCount);
        ClientData.data.m_characters![WardenGuid] = warden;
        ClientData.myChars.Add(new MyCharacterInfo { guid = WardenGuid });
        UIUtil.SetSelectedCharGuid(WardenGuid);
        return warden;
    }

    [Fact]
    public void The_main_menu_s_skill_entry_opens_the_warden_s_window_with_its_tier_rows_description_and_bars_and_no_error()
    {
        CharacterInstance warden = Warden();
        int before = client.Host.Log.Errors.Count;

        AllMenuUI.Inst!.ToggleSkill();
        for (int i = 0; i < 5; i++)
        {
            client.Host.Runtime.Step();
        }

        string[] errors = [.. client.Host.Log.Errors.Skip(before)];
        Assert.True(errors.Length == 0, string.Join("\n", errors));
        Assert.True(SkillUINew.IsVisible());
        SkillUINew window = SkillUINew.Inst!;
        Assert.Same(warden, window.m_inst);
        // warden_set: two skills of tier 1 and one of tier 2, each in its row's own grid.
        Assert.Equal([1, 2], SkillUINew_SkillList.m_tiers.Keys.Order());
        Assert.All(SkillUINew_SkillList.m_tiers.Values, row => Assert.True(row.SceneObject.IsActiveInHierarchy));
        Assert.Equal(["warden_strike", "shield_bash"], Names(SkillUINew_SkillList.m_tiers[1]));
        Assert.Equal(["cleave"], Names(SkillUINew_SkillList.m_tiers[2]));
        Assert.Equal(["warden_set"], window.m_skillSetUI.m_categoryBtns.Select(b => b.SceneObject.Name));
        // The first skill is described.
        Assert.True(window.m_skillInfo.SceneObject.IsActiveInHierarchy);
        Assert.Equal("warden_strike", SkillUINew_SkillInfo.currentSkillInst?.m_baseData?.Name);
        Assert.NotEqual("", window.m_skillInfo.m_skillDesc.Text);
        Assert.Equal(2, window.m_equipSkills.Length);
        Assert.All(window.m_equipSkills, bar => Assert.True(bar.SceneObject.IsActiveInHierarchy));
        Assert.All(window.m_equipSkills, bar => Assert.Equal(4, bar.GetIcons().Length));
    }

    private static string[] Names(SkillUINew_TierGrid row) =>
        [.. row.grid.Transform.Children.Select(t => t.SceneObject).Where(o => o.IsActive).Select(o => o.Name)];

    public void Dispose()
    {
        if (SkillUINew.Exists())
        {
            SkillUINew.Inst!.Close();
        }
        client.Host.Runtime.Step();
        UIUtil.SetSelectedCharGuid(0);
        ClientData.myChars.RemoveAll(c => c.guid == WardenGuid);
        ClientData.data.Close(0);
    }
}
