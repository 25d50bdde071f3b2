using System.Collections;
using System.Numerics;
using System.Xml;
using Game.Common;
using Game.Engine.Assets;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Session;
using Game.Visuals;

namespace Game.World;

/// <summary>
/// Reads a map's environment-effect document and places its effects, one per step, and its fog,
/// light-wave and wind values into the environment.
/// </summary>
/// <remarks>
/// The document is the text asset <see cref="DocumentPrefix"/> + environment name in the xml
/// package (packaged names carry no extension). Its root holds groups, each group entries:
/// <code>
/// &lt;Effects&gt;
///   &lt;Group Name="sky" FogDistance="300" Power="2" Frequency="0.5"&gt;
///     &lt;Effect Name="Fx_Torch" Position="(1, 0, 2)" Rotation="(0, 90, 0)" Scale="(1, 1, 1)" AttachCamera="False" /&gt;
///     &lt;Fog Type="Circle" /&gt; &lt;Light Wave="True" /&gt; &lt;Wind /&gt;
///   &lt;/Group&gt;
/// &lt;/Effects&gt;
/// </code>
/// Only the first Fog, Light and Wind of the document count, with the values of the group that
/// holds them. A Position, Rotation or Scale that is not three numbers ends the reading; what was
/// placed before stays.
/// </remarks>
public static class EnvEffectLoader
{
    private static ClientServices S => ClientServices.Current;

    public const string DocumentPrefix = "envEffect_";

    /// <summary>Seconds between two steps of the loader.</summary>
    public const float StepWait = 0.017f;

    /// <summary>Effects whose upper-cased names contain this stay on whatever the map-particle quality.</summary>
    public const string KeptEffectMark = "FIRE";

    /// <summary>The loader of one map, a step routine on the world: its first step runs when it is started.</summary>
    public static IEnumerator Load(RZWorld world, Env env, string envName)
    {
        DestroyEffectsBelow(Camera.Main?.SceneObject);
        yield return new WaitSeconds(StepWait);
        DestroyEffectsBelow(world.SceneObject);
        yield return new WaitSeconds(StepWait);

        env.WindPower = 1f;
        env.WindFreq = 0.01f;
        env.lightWave = false;
        if (ReadDocument(envName) is not XmlElement root)
        {
            yield break;
        }
        bool fogSeen = false, lightSeen = false, windSeen = false;
        float scale = world.m_data?.GlobalScale.value ?? 1f;
        foreach (XmlNode groupNode in root.ChildNodes)
        {
            if (groupNode is not XmlElement group)
            {
                continue;
            }
            foreach (XmlNode entryNode in group.ChildNodes)
            {
                if (entryNode is not XmlElement entry)
                {
                    continue;
                }
                switch (entry.Name)
                {
                    case "Effect":
                        if (!TryReadEffect(entry, envName, out EffectEntry effect))
                        {
                            yield break;
                        }
                        if (Place(world, env, envName, effect, scale))
                        {
                            yield return new WaitSeconds(StepWait);
                        }
                        break;
                    case "Fog" when !fogSeen:
                        fogSeen = true;
                        string type = entry.GetAttribute("Type");
                        env.circleFog = type == "Circle";
                        env.linearFog = type == "Linear";
                        env.fogDistance = 2f * XMLUtil.LoadFloat(group, "FogDistance");
                        break;
                    case "Light" when !lightSeen:
                        lightSeen = true;
                        env.lightWave = XMLUtil.LoadBool(entry, "Wave");
                        break;
                    case "Wind" when !windSeen:
                        windSeen = true;
                        env.WindPower = XMLUtil.LoadFloat(group, "Power");
                        env.WindFreq = XMLUtil.LoadFloat(group, "Frequency");
                        break;
                }
            }
        }
    }

    /// <summary>One "Effect" entry as read, before it is placed.</summary>
    private readonly record struct EffectEntry(string Name, Vector3 Position, Vector3 Rotation, Vector3 Scale, bool AttachCamera);

    /// <summary>The document's root; none when the environment has no document or it is not well formed.</summary>
    private static XmlElement? ReadDocument(string envName)
    {
        string name = DocumentPrefix + envName;
        if (!AssetNames.IsPlain(name) || S.RZAssetManager.LoadTextFromPackage(AssetKinds.Xml, name) is not string text)
        {
            return null;
        }
        try
        {
            return RZFileLib.ParseXml(text).DocumentElement;
        }
        catch (XmlException e)
        {
            Log.Warning("Environment effects {0} are not a well-formed document; the map has none: {1}", name, e.Message);
            return null;
        }
    }

    private static bool TryReadEffect(XmlElement entry, string envName, out EffectEntry effect)
    {
        try
        {
            effect = new EffectEntry(entry.GetAttribute("Name"), XMLUtil.LoadPosition(entry, "Position"), XMLUtil.LoadPosition(entry, "Rotation"),
                XMLUtil.LoadPosition(entry, "Scale"), XMLUtil.LoadBool(entry, "AttachCamera"));
            return true;
        }
        catch (FormatException e)
        {
            Log.Warning("Environment effects of {0}: effect {1} has a malformed value; the rest of the document is not read: {2}",
                envName, entry.GetAttribute("Name"), e.Message);
            effect = default;
            return false;
        }
    }

    /// <summary>Makes and places one effect; false when its template cannot be made, and the entry is skipped.</summary>
    private static bool Place(RZWorld world, Env env, string envName, EffectEntry effect, float scale)
    {
        Transform? camera = effect.AttachCamera ? Camera.Main?.Transform : null;
        SceneObject? fx = AssetNames.IsPlain(effect.Name)
            ? S.RZAssetManager.InstantiateAsset(AssetKinds.Effect, effect.Name, camera ?? world.Transform, true)
            : null;
        if (fx == null)
        {
            Log.Warning("Environment effects of {0}: effect {1} could not be made; it is skipped", envName, effect.Name);
            return false;
        }
        fx.Name = effect.Name;
        Transform t = fx.Transform;
        Quaternion rotation = Transform.FromEuler(effect.Rotation);
        if (camera != null)
        {
            t.LocalPosition = effect.Position * scale;
            t.LocalRotation = rotation;
        }
        else
        {
            t.Position = effect.Position * scale;
            t.Rotation = rotation;
        }
        t.LocalScale = effect.Scale * scale;
        if (effect.Name.ToUpperInvariant().Contains(KeptEffectMark, StringComparison.Ordinal))
        {
            world.m_envEffects.Add(fx);
        }
        else
        {
            env.envEffects.Add(fx);
        }
        return true;
    }

    /// <summary>Destroys every active object below <paramref name="root"/> that carries an effect's info component.</summary>
    private static void DestroyEffectsBelow(SceneObject? root)
    {
        if (root == null)
        {
            return;
        }
        foreach (RZEffectInfo info in root.GetComponentsInChildren<RZEffectInfo>())
        {
            if (info.SceneObject != root)
            {
                SceneObject.Destroy(info.SceneObject);
            }
        }
    }
}
