using System.Xml;

namespace Game.Scenario;

// What the player uses of the scene registry until the documents' own registry joins it.
public static partial class CutSceneManager
{
    public static CutSceneData Load(XmlDocument doc) => throw new InvalidDataException("cut-scene documents are not read yet");

    public static CutSceneData? Get(string name) => null;

    public static void SetNull(string name)
    {
    }
}
