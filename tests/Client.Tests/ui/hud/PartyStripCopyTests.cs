using Game.Screens;
using Game.Tables;

namespace Game.Tests.Screens;

/// <summary>The strip's three panels are copies of one template: each keeps its own page dots and buff icons.</summary>
[Collection("Sessions")]
public class PartyStripCopyTests
{
    [Fact]
    public void Each_panel_turns_its_own_page_dots_and_keeps_its_own_buff_icons_across_rebinding()
    {
        using var host = new StripHost();
        var (group, warden, _, _) = host.Trio();
        CharacterInfoHUD[] huds = [.. group.huds.Select(h => h!)];
        foreach (CharacterInfoHUD hud in huds)
        {
            Assert.Equal(CharacterInfoHUD.PageCount, hud.m_dotList.Count);
            Assert.All(hud.m_dotList, dot => Assert.True(dot.Transform.IsChildOf(hud.Transform), dot.Name));
        }

        huds[1].Swipe(true);
        Assert.Equal([true, false, false], huds[0].m_dotList.Select(d => d.IsActive));
        Assert.Equal([false, true, false], huds[1].m_dotList.Select(d => d.IsActive));

        BuffRZData row = Manager.GetTable<BuffTable>()!.GetObject(1)!;
        huds[0].AddBuffIcon(7, row, 0);
        // The same running buff on another character is its own icon.
        huds[1].AddBuffIcon(7, row, 0);
        Assert.Single(huds[0].m_usedBuffIcons);
        BuffIconHUD second = Assert.Single(huds[1].m_usedBuffIcons);
        Assert.True(second.Transform.IsChildOf(huds[1].Transform));

        // Rebinding the first panel releases only its own icons.
        group.BindCharacterInstance(0, warden.m_charInst);
        Assert.Empty(huds[0].m_usedBuffIcons);
        Assert.Same(second, Assert.Single(huds[1].m_usedBuffIcons));
        Assert.True(second.SceneObject.IsActiveInHierarchy);
    }
}
