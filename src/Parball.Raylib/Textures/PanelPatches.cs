using Parball.Raylib.Shading;
using Raylib_cs;

namespace Parball.Raylib.Textures;

/// <summary>
/// A nine-patch drawn as raylib's <c>DrawTextureNPatch</c> draws one (the same corners, the same
/// transforms, so the same pixels), except that a large middle, which samples only the white
/// inside of the picture, can be drawn flat: texel times tint is the tint, and a software
/// rasteriser fills a flat opaque area several times faster than a filtered texture. The middle
/// and the border pieces share no pixel, so their order does not matter.
/// </summary>
internal static class PanelPatches
{
    public static void Draw(Texture2D texture, NPatchInfo patch, Rectangle dest, Color tint, FlatShading? flatMiddle)
    {
        if (texture.Id == 0)
        {
            return;
        }

        float width = texture.Width;
        float height = texture.Height;
        float patchWidth = (int)dest.Width <= 0 ? 0f : dest.Width;
        float patchHeight = (int)dest.Height <= 0 ? 0f : dest.Height;
        Rectangle source = patch.Source;
        bool drawCentre = true;
        bool drawMiddle = true;
        float left = patch.Left;
        float top = patch.Top;
        float right = patch.Right;
        float bottom = patch.Bottom;

        // Narrower or lower than its two borders: the borders share what there is, and no middle.
        if (patchWidth <= left + right)
        {
            drawCentre = false;
            left = left / (left + right) * patchWidth;
            right = patchWidth - left;
        }

        if (patchHeight <= top + bottom)
        {
            drawMiddle = false;
            top = top / (top + bottom) * patchHeight;
            bottom = patchHeight - top;
        }

        float ax = 0f, ay = 0f;
        float bx = left, by = top;
        float cx = patchWidth - right, cy = patchHeight - bottom;
        float dx = patchWidth, dy = patchHeight;
        float ua = source.X / width, va = source.Y / height;
        float ub = (source.X + left) / width, vb = (source.Y + top) / height;
        float uc = (source.X + source.Width - right) / width, vc = (source.Y + source.Height - bottom) / height;
        float ud = (source.X + source.Width) / width, vd = (source.Y + source.Height) / height;
        bool middleFlat = flatMiddle is not null && drawCentre && drawMiddle;

        Rlgl.SetTexture(texture.Id);
        Rlgl.PushMatrix();
        Rlgl.Translatef(dest.X, dest.Y, 0f);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Rlgl.Normal3f(0f, 0f, 1f);
        Quad(ax, by, bx, ay, ua, vb, ub, va);
        if (drawCentre)
        {
            Quad(bx, by, cx, ay, ub, vb, uc, va);
        }

        Quad(cx, by, dx, ay, uc, vb, ud, va);
        if (drawMiddle)
        {
            Quad(ax, cy, bx, by, ua, vc, ub, vb);
            if (drawCentre && !middleFlat)
            {
                Quad(bx, cy, cx, by, ub, vc, uc, vb);
            }

            Quad(cx, cy, dx, by, uc, vc, ud, vb);
        }

        Quad(ax, dy, bx, cy, ua, vd, ub, vc);
        if (drawCentre)
        {
            Quad(bx, dy, cx, cy, ub, vd, uc, vc);
        }

        Quad(cx, dy, dx, cy, uc, vd, ud, vc);
        Rlgl.End();
        Rlgl.SetTexture(0);

        if (middleFlat)
        {
            flatMiddle!.Begin(opaque: tint.A == 255);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
            Rlgl.Normal3f(0f, 0f, 1f);
            Quad(bx, cy, cx, by, ub, vc, uc, vb);
            Rlgl.End();
            flatMiddle.End();
        }

        Rlgl.PopMatrix();
    }

    // Corners listed as raylib lists them: lower left, lower right, upper right, upper left.
    private static void Quad(float x0, float y1, float x1, float y0, float u0, float v1, float u1, float v0)
    {
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex2f(x0, y1);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex2f(x1, y1);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex2f(x1, y0);
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex2f(x0, y0);
    }
}
