using System.Numerics;
using Game.Engine.Render;

namespace Game.Visuals;

public static partial class CustomAtlas
{
    /// <summary>
    /// A node of the packing tree: a leaf that is free or holds one texture, or a node split into
    /// two children (<see cref="down"/> and <see cref="right"/>, both or neither).
    /// </summary>
    public sealed class Block
    {
        /// <summary>The node holds a texture.</summary>
        public bool filled;

        /// <summary>The first child after a split: the column or row the texture is placed in.</summary>
        public Block? down;

        /// <summary>The second child after a split: the rest of the node.</summary>
        public Block? right;

        /// <summary>
        /// The node's area in pixels: left x, first row y, right edge, last edge. The third and
        /// fourth values are edge coordinates, not width and height.
        /// </summary>
        public Vector4 rect;

        /// <summary>The texture placed in the node.</summary>
        public Texture? leafTex;

        /// <summary>A root node covering (0, 0) to (<paramref name="width"/>, <paramref name="height"/>).</summary>
        public Block(int width, int height)
        {
            rect = new Vector4(0, 0, width, height);
        }

        /// <summary>A node whose area is set when its parent splits.</summary>
        public Block()
        {
            rect = new Vector4(0, 0, 512, 512);
        }

        /// <summary>No children.</summary>
        public bool isLeaf => down == null && right == null;

        /// <summary>Removes both children.</summary>
        public void Init()
        {
            down = null;
            right = null;
        }

        /// <summary>
        /// Packs the textures in the given order, growing this root by <see cref="GrowStep"/>
        /// pixels (on its right edge while that is not past the top edge, else on its top edge)
        /// and starting again whenever one does not fit; then bakes them into a new square
        /// <paramref name="target"/> as large as the root's larger edge. The pixel rectangles,
        /// in the given order.
        /// </summary>
        public Vector4[] Atlas(Texture[] textures, ref Texture? target)
        {
            var rects = new Vector4[textures.Length];
            int i = 0;
            while (i < textures.Length)
            {
                var node = InsertNode(textures[i]);
                if (node != null)
                {
                    rects[i] = node.rect;
                    i++;
                    continue;
                }

                if (rect.Z <= rect.W)
                {
                    rect.Z += GrowStep;
                }
                else
                {
                    rect.W += GrowStep;
                }
                Init();
                // A root that took a texture whole is free again too, or no attempt could ever succeed.
                filled = false;
                leafTex = null;
                i = 0;
            }

            int side = (int)Math.Max(rect.Z, rect.W);
            target = Texture.FromPixels(side, side, new byte[side * side * 4]);
            Bake(target);
            return rects;
        }

        /// <summary>The node that now holds <paramref name="texture"/> (padded), or none when it does not fit below this node.</summary>
        public Block? InsertNode(Texture texture)
        {
            int w = texture.Width + padding;
            int h = texture.Height + padding;
            var node = this;
            while (true)
            {
                if (!node.isLeaf)
                {
                    return node.down!.InsertNode(texture) ?? node.right!.InsertNode(texture);
                }

                int mw = (int)(node.rect.Z - node.rect.X);
                int mh = (int)(node.rect.W - node.rect.Y);
                if (mh < h || mw < w || node.filled)
                {
                    return null;
                }
                if (w == mw && h == mh)
                {
                    node.filled = true;
                    node.leafTex = texture;
                    return node;
                }

                node.SplitNode(w, h, mw, mh);
                node = node.down!;
            }
        }

        /// <summary>
        /// Splits this leaf for a texture of <paramref name="w"/> × <paramref name="h"/> in a free
        /// area of <paramref name="mw"/> × <paramref name="mh"/>: a column of width w when more
        /// width than height is left over, else a row of height h; the rest becomes <see cref="right"/>.
        /// </summary>
        public void SplitNode(int w, int h, int mw, int mh)
        {
            float x = rect.X;
            float y = rect.Y;
            down = new Block();
            right = new Block();
            if (mh - h < mw - w)
            {
                down.rect = new Vector4(x, y, x + w, rect.W);
                right.rect = new Vector4(x + w, y, rect.Z, rect.W);
            }
            else
            {
                down.rect = new Vector4(x, y, rect.Z, y + h);
                right.rect = new Vector4(x, y + h, rect.Z, rect.W);
            }
        }

        /// <summary>Copies every placed texture below this node into <paramref name="target"/> at its leaf's corner.</summary>
        public void Bake(Texture target)
        {
            down?.Bake(target);
            right?.Bake(target);
            if (!filled || leafTex is not { Width: > 0, Height: > 0 } tex)
            {
                return;
            }

            int x = (int)rect.X;
            int y = (int)rect.Y;
            var row = new byte[tex.Width * 4];
            for (int i = 0; i < tex.Height; i++)
            {
                for (int j = 0; j < tex.Width; j++)
                {
                    var c = tex.GetPixel(j, i);
                    row[j * 4] = c.R;
                    row[j * 4 + 1] = c.G;
                    row[j * 4 + 2] = c.B;
                    row[j * 4 + 3] = c.A;
                }
                target.WritePixels(x, y + i, tex.Width, 1, row);
            }
        }
    }
}
