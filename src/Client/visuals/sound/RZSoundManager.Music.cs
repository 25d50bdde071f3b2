using Game.Common;
using Game.Engine.Audio;
using Game.Engine.SceneGraph;
using Game.Session;
using Game.Tables;

namespace Game.Visuals;

// The map music: one track at a time, the map's rows in turn at random, loop points per row.
public partial class RZSoundManager
{
    /// <summary>
    /// Once per frame: a row's track that reached its loop end jumps back (to its loop start when
    /// it starts in the loop, else to its beginning), keeping what it overshot; a track that ended
    /// gives way to another row's, or starts again.
    /// </summary>
    public void UpdateBGM()
    {
        if (m_currentBGM == null)
        {
            return;
        }
        if (m_currentBGM.IsDestroyed)
        {
            m_currentBGM = null;
            m_currentBGMData = null;
            return;
        }
        if (m_currentBGMData is { } row && row.LoopEnd.value > 0 && m_currentBGM.PlayPosition >= row.LoopEnd.value)
        {
            double back = row.StartInLoop.value ? row.LoopStart.value : 0;
            m_currentBGM.PlayPosition = (float)(m_currentBGM.PlayPosition - row.LoopEnd.value + back);
            if (!m_currentBGM.IsPlaying)
            {
                m_currentBGM.Play();
            }
            return;
        }
        if (!m_currentBGM.IsPlaying)
        {
            PlayNextBGM();
        }
    }

    /// <summary>
    /// Another row of the map, drawn at random among those not playing; its track replaces the
    /// current one unless its template is missing. With no other row the current track starts again.
    /// </summary>
    public void PlayNextBGM()
    {
        m_bgmCandidates.Clear();
        for (int i = 0; i < m_mapBGMList.Count; i++)
        {
            if (i != m_currentBGMIndex)
            {
                m_bgmCandidates.Add(i);
            }
        }
        if (m_bgmCandidates.Count == 0)
        {
            m_currentBGM?.Play();
            return;
        }
        int pick = m_bgmCandidates[RZRandom.RandomInt(0, m_bgmCandidates.Count - 1)];
        Map_BGM_RZData row = m_mapBGMList[pick];
        if (LoadAudioObject(row.Name, BgmAssetKind) is not SceneObject template)
        {
            return;
        }
        m_currentBGMIndex = pick;
        DestroyCurrentBGM();
        m_currentBGMData = row;
        StartMusic(template, row.Name, false);
    }

    /// <summary>
    /// Takes the music rows of the map just loaded. A track that plays and that a row names goes on
    /// without a break (the last such row is its row); otherwise a row's track starts. Always true.
    /// </summary>
    public bool InitBGM(List<Map_BGM_RZData> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        m_currentBGMIndex = -1;
        m_mapBGMList.Clear();
        m_mapBGMList.AddRange(list);
        if (m_currentBGM != null)
        {
            string playing = m_currentBGM.SceneObject.Name;
            for (int i = 0; i < m_mapBGMList.Count; i++)
            {
                if (string.Equals(m_mapBGMList[i].Name, playing, StringComparison.Ordinal))
                {
                    m_currentBGMIndex = i;
                    m_currentBGMData = m_mapBGMList[i];
                }
            }
        }
        if (m_currentBGMIndex == -1)
        {
            PlayNextBGM();
        }
        return true;
    }

    /// <summary>
    /// Plays that track in place of the music (the title's), looping or not, with no map rows; a
    /// track that does not loop starts again when it ends. A missing track changes nothing.
    /// </summary>
    public void ForcePlayBGM(string name, bool isLoop)
    {
        if (LoadAudioObject(name, BgmAssetKind) is not SceneObject template)
        {
            Log.Warning("Sounds: the music {0} has no template; the music playing goes on", name);
            return;
        }
        DestroyCurrentBGM();
        m_mapBGMList.Clear();
        m_currentBGMIndex = -1;
        StartMusic(template, name, isLoop);
    }

    /// <summary>A copy of the track's template under the manager, named after it, with the music's mute and volume, played from the start.</summary>
    private void StartMusic(SceneObject template, string name, bool loop)
    {
        SceneObject copy = SceneObject.Instantiate(template, Transform, true);
        copy.Name = name;
        if (copy.GetComponent<AudioSource>() is not AudioSource source)
        {
            SceneObject.Destroy(copy);
            return;
        }
        source.Loop = loop;
        source.Mute = GetMute(SoundType.BGM);
        source.Volume = GetVolume(SoundType.BGM);
        source.PlayPosition = 0f;
        source.Play();
        m_currentBGM = source;
    }

    /// <summary>Empties the map's rows and ends the music.</summary>
    public void ClearBGM()
    {
        m_mapBGMList.Clear();
        DestroyCurrentBGM();
    }

    /// <summary>Destroys the music's object at once and forgets its source and row.</summary>
    public void DestroyCurrentBGM()
    {
        if (m_currentBGM != null && !m_currentBGM.SceneObject.IsDestroyed)
        {
            SceneObject.Destroy(m_currentBGM.SceneObject);
        }
        m_currentBGM = null;
        m_currentBGMData = null;
    }
}
