using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;

namespace Game.Screens;

/// <summary>
/// The few shapes the title and session windows are laid out from: a flat backdrop, labels,
/// buttons with a caption, input boxes and marks, each under a child path of slash-separated
/// names (the parents are made as plain objects when missing).
/// </summary>
internal static class MenuLayout
{
    public static readonly Color ButtonColor = new(58, 96, 150);
    public static readonly Color BoxColor = new(34, 44, 66);

    /// <summary>The object at <paramref name="path"/> below <paramref name="root"/>, made with its parents when missing.</summary>
    public static SceneObject Node(SceneObject root, string path)
    {
        Transform parent = root.Transform;
        foreach (string name in path.Split('/'))
        {
            Transform? child = parent.Find(name);
            if (child == null)
            {
                var made = SceneObject.CreateTemplate(name);
                made.Transform.SetParent(parent, false);
                child = made.Transform;
            }
            parent = child;
        }
        return parent.SceneObject;
    }

    /// <summary>A window's root with its panel, and below it the "Frame" child with a flat backdrop.</summary>
    public static SceneObject FramedRoot(string name, int depth, float width, float height, Color color)
    {
        var root = SceneObject.CreateTemplate(name);
        root.AddComponent<Panel>().Depth = depth;
        Backdrop(Node(root, "Frame"), width, height, color).Depth = 1;
        return root;
    }

    public static TextureWidget Backdrop(SceneObject obj, float width, float height, Color color)
    {
        var back = obj.AddComponent<TextureWidget>();
        back.Color = color;
        back.SetSize(width, height);
        return back;
    }

    public static Label Label(SceneObject root, string path, string text, Vector2 at, int size)
    {
        SceneObject obj = Node(root, path);
        obj.Transform.LocalPosition = new Vector3(at, 0);
        var label = obj.AddComponent<Label>();
        label.FontSize = size;
        label.Overflow = LabelOverflow.ResizeFreely;
        label.Depth = 3;
        label.Text = text;
        return label;
    }

    public static Button Button(SceneObject root, string path, string caption, Vector2 at, float width, float height)
    {
        SceneObject obj = Node(root, path);
        obj.Transform.LocalPosition = new Vector3(at, 0);
        TextureWidget face = Backdrop(obj, width, height, ButtonColor);
        face.Depth = 2;
        face.HasHitArea = true;
        var button = obj.AddComponent<Button>();
        Label(obj, "Caption", caption, Vector2.Zero, (int)(height * 0.45f));
        return button;
    }

    public static InputField Input(SceneObject root, string path, string placeholder, Vector2 at)
    {
        SceneObject obj = Node(root, path);
        obj.Transform.LocalPosition = new Vector3(at, 0);
        TextureWidget box = Backdrop(obj, 420, 56, BoxColor);
        box.Depth = 2;
        box.HasHitArea = true;
        Label text = Label(obj, "Text", "", Vector2.Zero, 28);
        var field = obj.AddComponent<InputField>();
        field.Label = text;
        field.DefaultText = placeholder;
        return field;
    }

    public static Label Mark(SceneObject root, string path, string text, Vector2 at) => Label(root, path, text, at, 30);
}
