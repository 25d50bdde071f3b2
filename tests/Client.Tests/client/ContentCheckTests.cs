using Game.Common;
using Game.Startup;
using Game.Tables;
using Game.Tests.Net;

namespace Game.Tests.Startup;

/// <summary>The start-up's checks across the loaded tables: silent voice languages and speeds out of the world's scale.</summary>
[Collection("Sessions")]
public sealed class ContentCheckTests
{
    [Fact]
    public void The_demo_world_has_voices_in_every_offered_language_and_speeds_in_its_scale()
    {
        using var tables = new DemoWorldObjectTables();
        using var log = new LogCapture();

        Assert.Equal(0, ContentCheck.Run());
        Assert.Empty(log.Errors);
        foreach (CharacterRZData record in Manager.GetTable<CharacterTable>()!.GetSortedList())
        {
            Assert.All(ContentCheck.VoiceLanguages, language => Assert.True(ContentCheck.VoiceRowCount(record, language) > 0, $"{record.Name} {language}"));
        }
        // The party's run plays at the pace the move state gives: speed x 0.01 of the clip's own.
        var warden = (CharacterRZData)Manager.GetTable<CharacterTable>()!.Get("warden")!;
        Assert.Equal(125, warden.BaseSpeed.value);
    }

    /// <summary>A character voiced in the first language only, one never voiced, a monster left at the unscaled speed, one in scale.</summary>
    private const string Faulty = """
        <DERureve Group="WorldObject">
          <Object ID="1" Name="wo_base" ModelScale="25" BaseSpeed="125" />
        </DERureve>
        """;

    private const string FaultyCharacters = """
        <DERureve Group="Character">
          <Object ID="101" Name="bard">
            <SoundSelect Name="voice_bard_select" />
          </Object>
          <Object ID="102" Name="mute" />
        </DERureve>
        """;

    private const string FaultyMonsters = """
        <DERureve Group="Monster">
          <Object ID="201" Name="snail" BaseSpeed="5" />
          <Object ID="202" Name="hound" />
        </DERureve>
        """;

    [Fact]
    public void A_character_silent_in_an_offered_language_and_a_speed_out_of_scale_are_each_an_error_line()
    {
        using var tables = new DemoWorldObjectTables();   // puts the demo tables back at the end
        Manager.AddTable("WorldObject", new WorldObjectTable());
        Manager.AddTable("Character", new CharacterTable());
        Manager.AddTable("Monster", new MonsterTable());
        foreach (string document in new[] { Faulty, FaultyCharacters, FaultyMonsters })
        {
            Assert.True(Manager.Load(RZFileLib.ParseXml(document), false, false));
        }
        Manager.PostProcess(false);
        using var log = new LogCapture();

        Assert.Equal(2, ContentCheck.Run());
        Assert.Collection(log.Errors,
            e => Assert.Contains("bard has no voice rows in voice language 1", e, StringComparison.Ordinal),
            e => Assert.Contains("snail moves at 5 units a second, below 125", e, StringComparison.Ordinal));
    }
}
