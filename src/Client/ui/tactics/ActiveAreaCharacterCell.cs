using System.Globalization;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// One character of the tactics window's active-area page: whether it holds its position, how far
/// it searches for enemies (in range units between the shared minimum and maximum) and below which
/// HP ratio it falls back to the rear. The controls edit a working copy that the page's save step
/// compares with the character.
/// </summary>
public sealed class ActiveAreaCharacterCell : Component
{
    /// <summary>Two ratios closer than this count as equal.</summary>
    public const float Tolerance = 0.0001f;

    public Sprite m_charIcon = null!;
    public ToggleWidget m_holdPositionToggle = null!;
    public Slider m_keepActiveAreaSlider = null!;
    public Slider m_rearguardThresholdSlider = null!;
    public Label m_currentAreaLabel = null!;
    public Label m_currentRearguardLabel = null!;
    public Button m_resetButton = null!;

    public CharacterInstance? m_charInst;
    public PCKeepActiveAreaData? m_activeAreaData;
    public float minSearchingRange;
    public float maxSearchingRange;

    /// <summary>False while the shared range constants cannot span a slider; the search slider is then disabled.</summary>
    public bool m_searchRangeUsable { get; private set; }

    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>Binds the controls' handlers; the window calls it once on its own copy.</summary>
    public void BindHandlers()
    {
        m_holdPositionToggle.OnChange = OnToggleHoldPosition;
        m_keepActiveAreaSlider.OnChange = OnChangedActiveAreaChanged;
        m_rearguardThresholdSlider.OnChange = OnChangedRearguardThrosholdChanged;
        m_resetButton.OnClick = _ => ResetDefaultValue();
    }

    public void Init(CharacterInstance character)
    {
        UIUtil.SetCharacterSprite(m_charIcon, character.data);
        m_charInst = character;
        // Set before the working copy exists: their handlers leave these two settings alone.
        m_activeAreaData = null;
        bool hold = character.HoldState.Get() == 1;
        float rearguard = (float)character.RearguardThresholdRatio.Get();
        m_holdPositionToggle.Set(hold, notify: true);
        m_rearguardThresholdSlider.Set(rearguard, notify: true);
        m_activeAreaData = new PCKeepActiveAreaData
        {
            cid = character.m_guid,
            holdState = hold,
            KeepAreaRatio = (float)character.KeepActiveAreaRatio.Get(),
            RearguardThresholdRatio = rearguard,
        };
        ReadSearchingRange();
        if (m_searchRangeUsable)
        {
            m_keepActiveAreaSlider.NumberOfSteps = (int)((maxSearchingRange - minSearchingRange) / 10f) + 1;
            PlaceSearchSlider(m_activeAreaData.KeepAreaRatio);
        }
        m_currentRearguardLabel.Text = StrategyPages.Percent(rearguard);
    }

    /// <summary>Reads the shared range constants; a maximum that is not above the minimum (or not positive) disables the search slider.</summary>
    private void ReadSearchingRange()
    {
        minSearchingRange = SharedTable.GetFloat(eSharedName.MinSearchingRange);
        maxSearchingRange = SharedTable.GetFloat(eSharedName.SearchingRange);
        m_searchRangeUsable = maxSearchingRange > 0f && maxSearchingRange > minSearchingRange;
        if (m_keepActiveAreaSlider.Widget is Widget track)
        {
            track.HasHitArea = m_searchRangeUsable;
        }
        if (!m_searchRangeUsable)
        {
            m_currentAreaLabel.Text = "-";
        }
    }

    /// <summary>
    /// Puts the search slider on the position of a ratio and takes the stepped position's ratio
    /// into the working copy and the label. Written directly: the slider notifies only when its
    /// stepped value moves, and a reopening often leaves it where it was.
    /// </summary>
    private void PlaceSearchSlider(float ratio)
    {
        float low = minSearchingRange / maxSearchingRange;
        m_keepActiveAreaSlider.Set((ratio - low) / (1f - low), notify: true);
        ApplySearchValue(m_keepActiveAreaSlider.Value);
    }

    private void ApplySearchValue(float v)
    {
        if (m_activeAreaData == null || !m_searchRangeUsable)
        {
            return;
        }
        float low = minSearchingRange / maxSearchingRange;
        float ratio = v + low * (1f - v);
        m_activeAreaData.KeepAreaRatio = ratio;
        m_currentAreaLabel.Text = MathF.Round(ratio * maxSearchingRange, MidpointRounding.AwayFromZero).ToString(Inv);
    }

    private void ApplyRearguardValue(float v)
    {
        if (m_activeAreaData == null)
        {
            return;
        }
        float ratio = StrategyPages.RoundRatio(v);
        m_activeAreaData.RearguardThresholdRatio = ratio;
        m_currentRearguardLabel.Text = StrategyPages.Percent(ratio);
    }

    public void OnToggleHoldPosition(ToggleWidget toggle)
    {
        if (m_charInst != null && m_activeAreaData != null)
        {
            m_activeAreaData.holdState = toggle.Value;
        }
    }

    public void OnChangedActiveAreaChanged(ProgressBar slider)
    {
        if (m_charInst != null)
        {
            ApplySearchValue(slider.Value);
        }
    }

    public void OnChangedRearguardThrosholdChanged(ProgressBar slider)
    {
        if (m_charInst != null)
        {
            ApplyRearguardValue(slider.Value);
        }
    }

    /// <summary>The working copy when it differs from the character's values; else null.</summary>
    public PCKeepActiveAreaData? TryGetDirtyData()
    {
        if (m_charInst is not CharacterInstance c || m_activeAreaData is not PCKeepActiveAreaData data)
        {
            return null;
        }
        bool changed = data.holdState != (c.HoldState.Get() == 1)
            || !Near(c.KeepActiveAreaRatio.Get(), data.KeepAreaRatio)
            || !Near(c.RearguardThresholdRatio.Get(), data.RearguardThresholdRatio);
        return changed ? data : null;
    }

    private static bool Near(double stored, float working) => Math.Abs(stored - working) < Tolerance;

    /// <summary>Writes the working copy into the character, as the server will store it.</summary>
    public void ApplyToInst()
    {
        if (m_charInst is not CharacterInstance c || m_activeAreaData is not PCKeepActiveAreaData data)
        {
            return;
        }
        c.Set("HoldState", data.holdState ? "1" : "0");
        c.Set("KeepActiveAreaRatio", Math.Clamp(data.KeepAreaRatio, 0f, 1f).ToString(Inv));
        c.Set("RearguardThresholdRatio", Math.Clamp(data.RearguardThresholdRatio, 0f, 1f).ToString(Inv));
    }

    /// <summary>Back to the character record's defaults, hold off; the labels follow.</summary>
    public void ResetDefaultValue()
    {
        if (m_charInst is not CharacterInstance c || m_activeAreaData is not PCKeepActiveAreaData data)
        {
            return;
        }
        CharacterRZData record = c.data;
        data.holdState = false;
        data.KeepAreaRatio = (float)record.KeepActiveAreaRatio.value;
        float rearguard = (float)record.RearguardThresholdRatio.value;
        data.RearguardThresholdRatio = rearguard;
        m_holdPositionToggle.Set(false, notify: true);
        if (m_searchRangeUsable)
        {
            PlaceSearchSlider(data.KeepAreaRatio);
        }
        m_rearguardThresholdSlider.Set(rearguard, notify: true);
        ApplyRearguardValue(m_rearguardThresholdSlider.Value);
    }

    /// <summary>Makes both sliders place their fill and thumb again, after the layout changed.</summary>
    public void RedrawSliders()
    {
        m_keepActiveAreaSlider.ForceUpdate();
        m_rearguardThresholdSlider.ForceUpdate();
    }

    public void Clear()
    {
        m_charInst = null;
        m_activeAreaData = null;
    }
}
