using System.Numerics;
using Game.Common;
using Game.Session;
using Game.Tables;
using Game.Visuals;

namespace Game.World;

/// <summary>
/// Two uses in one component. On a summoner: the table of its summons by handle; a summon in it is
/// drawn in full 3D, one taken out goes back to its 2D shading. On a summon: the size and spacing
/// the server gives it, and the effects of its record for its level, one copy per size step,
/// spread along its heading on the ground.
/// </summary>
public partial class Component_Summon(WorldObject owner) : WorldObject_Component(owner), IComponent_Summon
{
    /// <summary>The summons of this object by handle.</summary>
    public readonly Dictionary<int, WorldObject> m_summon = [];

    /// <summary>How many copies of each effect the summon shows.</summary>
    public int m_size { get; set; }

    /// <summary>Spacing of the copies in world units.</summary>
    public int m_rangePerOneSize { get; set; }

    /// <summary>Registers a summon under its handle (replacing an earlier one there); it leaves its 2D shading.</summary>
    public void AddSummon(WorldObject summon)
    {
        ArgumentNullException.ThrowIfNull(summon);
        SetShading2D(summon, false);
        m_summon[summon.Handle] = summon;
    }

    void IComponent_Summon.AddSummon(IWorldObject summon)
    {
        ArgumentNullException.ThrowIfNull(summon);
        if (summon is WorldObject obj)
        {
            AddSummon(obj);
        }
    }

    /// <summary>The summon is no longer one of this object's: back to its 2D shading, out of the table.</summary>
    public void RemoveSummon(WorldObject summon)
    {
        ArgumentNullException.ThrowIfNull(summon);
        SetShading2D(summon, true);
        m_summon.Remove(summon.Handle);
    }

    private static void SetShading2D(WorldObject summon, bool is2D)
    {
        if (summon.shaderObj?.m_monoShader is MonoShader shader)
        {
            shader.is2D = is2D;
        }
    }

    public void SetSize(int size, int rangePerOneSize)
    {
        m_size = size;
        m_rangePerOneSize = rangePerOneSize;
    }

    /// <summary>
    /// Plays the effect rows of the summon's record that show at <paramref name="level"/>, each
    /// <see cref="m_size"/> times: with two or more copies and a spacing of at least 1, the copies
    /// stand on the ground along the summon's heading, half a spacing apart from it and a spacing from
    /// each other; otherwise all at the summon. Each copy hangs on the model's root and loops.
    /// </summary>
    public void InitEffect(int level)
    {
        WorldObject? obj = m_obj;
        if (obj?.m_summonInst?.baseData.WorldObject_Effect_RZDataList is not { Count: > 0 } rows)
        {
            return;
        }
        bool spread = m_size >= 2 && m_rangePerOneSize >= 1;
        Vector2 dir = obj.GetDirection();
        string? attachNode = obj.Player?.Name;
        foreach (WorldObject_Effect_RZData row in rows)
        {
            if (string.IsNullOrEmpty(row.Name) || !row.ShowsAtLevel(level))
            {
                continue;
            }
            Vector3 basePos = obj.Pos3D + row.Position.value;
            for (int i = 0; i < m_size; i++)
            {
                Vector3 point = basePos;
                if (spread)
                {
                    point = basePos + RZMath.Vec2Vec3(dir * (m_rangePerOneSize * (i + 0.5f)));
                    if (RZWorld.Inst is RZWorld world)
                    {
                        point.Y = world.GetHeightAt(new Vector2(point.X, point.Z), null);
                    }
                }
                RZEffect? eft = obj.m_effect.PlayEffect(row.Name, point, row.Scale.value, true, attachNode, true, true, false);
                if (eft?.m_obj != null)
                {
                    eft.m_obj.Transform.Position = point;
                }
            }
        }
    }

    /// <summary>The object leaves: it keeps no summons.</summary>
    public void OnLeave() => m_summon.Clear();

    /// <summary>Reset or death: no summons, no size, no spacing.</summary>
    public override void Close()
    {
        m_summon.Clear();
        m_size = 0;
        m_rangePerOneSize = 0;
    }
}
