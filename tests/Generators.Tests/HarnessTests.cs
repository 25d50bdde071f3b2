/*
 * Runs one packet record through GeneratorHarness as a basic check of the harness itself: no
 * generator diagnostics, no compile errors, and a formatter named after the record somewhere in
 * the generated text.
 */
using Game.Generators;

namespace Game.Tests;

public class HarnessTests
{
    [Fact]
    public void A_plain_record_generates_a_formatter_that_compiles()
    {
        var result = GeneratorHarness.Run(new PacketRecordGenerator(), "Sample", """
            using Game.Protocol;
            namespace Packet.PKS;
            [PacketRecord(90001)]
            public class Sample { [Key(0)] public int a; [Key(1)] public string? b; }
            """);
        Assert.Empty(result.GeneratorDiagnostics);
        Assert.Empty(result.CompileErrors);
        Assert.Contains(result.Sources.Values, s => s.Contains("SampleFormatter", StringComparison.Ordinal));
    }
}
