using Game.Engine.SceneGraph;
using Game.Visuals;
using Packet.PKS;

namespace Game.Screens;

/// <summary>The success or failure presentation of a composition: the three material icons and its effect.</summary>
public sealed class PetComposeAnimation : Component
{
    public PetIcon[] m_icons = [];
    public RZEffectInfo? m_effect;

    /// <summary>
    /// Each icon takes the sprite of the composition's icon at its place and shows; on success the
    /// first shows the new pet. No icon offers its release button; then the effect plays.
    /// </summary>
    public void Play(PetIcon[] icons, PKS_ZC_PET_COMPOSITION_RESULT pks)
    {
        ArgumentNullException.ThrowIfNull(icons);
        ArgumentNullException.ThrowIfNull(pks);
        for (int i = 0; i < m_icons.Length; i++)
        {
            PetIcon own = m_icons[i];
            if (i < icons.Length)
            {
                own.m_sprite.Set(icons[i].m_sprite.Atlas, icons[i].m_sprite.SpriteName);
            }
            own.m_sprite.SceneObject.SetActive(true);
        }
        if (pks.success && m_icons.Length > 0
            && Game.Session.ClientData.data.account?.m_petInfos.GetPetInfo(pks.petID) is Game.Tables.PetInstance pet)
        {
            m_icons[0].Init(pet);
        }
        foreach (PetIcon own in m_icons)
        {
            own.m_releaseButton.SceneObject.SetActive(false);
            own.SceneObject.SetActive(true);
        }
        m_effect?.Play(false);
    }
}
