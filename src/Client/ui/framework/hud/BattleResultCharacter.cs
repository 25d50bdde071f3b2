using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Session;
using Game.Tables;
using Game.World;

namespace Game.Screens;

/// <summary>One party character's row of the auto-battle result: portrait, level with the EXP gained, and the EXP bar.</summary>
public sealed class BattleResultCharacter : Component
{
    public const string LevelFormat = "{0} {1} ({2} {3})";

    // The widgets, set once by the result window's template builder.
    public Sprite m_icon = null!;
    public Label m_level = null!;
    public ProgressBar m_expSlider = null!;
    public Label m_exp = null!;

    /// <summary>The portrait from the character's record.</summary>
    public void Init(WorldObject? obj) => UIUtil.SetCharacterSprite(m_icon, obj?.m_charInst?.baseData as CharacterRZData);

    /// <summary>Level, the EXP gained in this tally by the character's team slot, and the share of the level's EXP.</summary>
    public void UpdateValues(WorldObject? obj)
    {
        if (obj?.m_charInst is not CharacterInstance character)
        {
            return;
        }
        uint[]? gainedBySlot = ClientData.data.account?.m_battleResult.m_exp;
        uint gained = gainedBySlot != null && (uint)character.m_index < (uint)gainedBySlot.Length ? gainedBySlot[character.m_index] : 0;
        m_level.Text = UIUtil.FormatInvariant(LevelFormat, Lang.Get("Level"), character.Level.Get(), Lang.Get("GainedExp"), gained);
        float x = ExpShare(character.EXP.Get(), character.MaxEXP.Get());
        m_expSlider.Value = x;
        m_exp.Text = UIUtil.FormatInvariant("{0}%", (int)(x * 100));
    }

    /// <summary>EXP over the level's maximum; 0 when that is no number (both 0) or unbounded (a maximum of 0).</summary>
    public static float ExpShare(ulong exp, ulong maxExp)
    {
        float x = (float)exp / maxExp;
        return float.IsFinite(x) ? x : 0f;
    }
}
