using Game.Engine.SceneGraph;
using Game.Session;

namespace Game.Visuals;

/// <summary>A hair bone that follows its spring bone; a later piece of work fills it in.</summary>
public partial class RotationConstaint : Component
{
    /// <summary>Records the rest rotations; the model builder runs it for the hair of a part built in high quality.</summary>
    public void Init() => Seam.Called("RotationConstaint.Init", Name);
}
