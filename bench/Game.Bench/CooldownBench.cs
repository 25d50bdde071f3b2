using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using Game.Tables;

namespace Game.Bench;

/// <summary>One character's per-frame count-down of its cooldown timers, 20 of them running.</summary>
[MemoryDiagnoser]
public class CooldownBench
{
    private const int TimerCount = 20;

    private readonly CooldownData m_cooldowns = new();

    [GlobalSetup]
    public void Setup()
    {
        Manager.AddTable("Cooldown", new CooldownTable());
        var doc = new StringBuilder("<DERureve Group=\"Cooldown\">");
        for (int id = 1; id <= TimerCount; id++)
        {
            doc.Append(CultureInfo.InvariantCulture, $"<Object ID=\"{id}\" Name=\"group{id}\" CoolTime=\"30\" />");
        }
        doc.Append("</DERureve>");
        if (!Manager.LoadText(doc.ToString(), false, false, "bench"))
        {
            throw new InvalidOperationException("the cooldown document did not load");
        }
        for (int id = 1; id <= TimerCount; id++)
        {
            // Long enough never to expire during the run, so every update counts all 20 down.
            m_cooldowns.SetCoolDown(id, 1e9f, 1e9f);
        }
    }

    [Benchmark]
    public void Update() => m_cooldowns.Update(0.016f);
}
