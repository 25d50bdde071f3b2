using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using Game.Tables;

namespace Game.Bench;

/// <summary>
/// Start-up cost of the animation table: 50 model-shape documents of 40 clips each (2,000 clips),
/// every clip with 20 Damage entries (frames 5 apart, so each clip splits into damage decisions),
/// a sound, an effect and a trail pair, loaded from text into fresh sub-tables and post-processed
/// (the decisions of every clip).
/// </summary>
[MemoryDiagnoser]
public class AnimTableBench
{
    private const int Shapes = 50;
    private const int ClipsPerShape = 40;
    private const int DamagesPerClip = 20;

    private readonly List<string> m_documents = [];
    private AnimTable m_table = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_table = new AnimTable();
        Manager.AddTable("Anim", m_table);
        for (int s = 1; s <= Shapes; s++)
        {
            var sb = new StringBuilder($"<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<DERureve Group=\"Anim\" Table=\"shape_{s}\">\n");
            for (int c = 1; c <= ClipsPerShape; c++)
            {
                sb.Append(CultureInfo.InvariantCulture, $"  <Object ID=\"{c}\" Name=\"clip_{c}\" File=\"shape_{s}_clip_{c}\" Loop=\"0\" AutoEyeBlink=\"True\">\n");
                sb.Append(CultureInfo.InvariantCulture, $"    <Sound ID=\"1\" Name=\"snd_{c}\" Frame=\"3\" RandomCnt=\"2\" />\n");
                sb.Append(CultureInfo.InvariantCulture, $"    <Effect ID=\"1\" Name=\"fx_{c}\" Frame=\"4\" Scale=\"1\" AttachNode=\"Bip_RHand\" EffectPosition=\"Basic\" />\n");
                sb.Append("    <Trail ID=\"1\" Frame=\"2\" Action=\"ON\" NodeType=\"RHand\" Length=\"0.2\" Width=\"0.3\" Color=\"(255, 200, 100)\" UP=\"Y\" />\n");
                sb.Append("    <Trail ID=\"2\" Frame=\"90\" Action=\"OFF\" NodeType=\"RHand\" />\n");
                for (int d = 1; d <= DamagesPerClip; d++)
                {
                    sb.Append(CultureInfo.InvariantCulture,
                        $"    <Damage ID=\"{d}\" Frame=\"{d * 5}\" Ratio=\"0.05\" BlowType=\"Basic\" HitEffect=\"fx_hit\" Scale=\"1\" AttachNode=\"Dummy_HitNode\" />\n");
                }
                sb.Append("  </Object>\n");
            }
            m_documents.Add(sb.Append("</DERureve>\n").ToString());
        }
    }

    [Benchmark]
    public int LoadAndPostProcess()
    {
        m_table.m_subTables.Clear();
        foreach (string document in m_documents)
        {
            Manager.LoadText(document, false, false, "Anim");
        }
        Manager.PostProcess(false);
        return m_table.GetSubTable("shape_1")!["clip_1"]!.GetDecisionCount();
    }
}
