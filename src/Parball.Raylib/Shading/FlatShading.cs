using Parball.Runtime.Core;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Parball.Raylib.Shading;

/// <summary>
/// A fragment shader that writes the vertex colour and nothing else, for the large untextured
/// areas of a frame: the backdrop, the course surfaces, full-window panels. raylib's own shader
/// multiplies every pixel by a texel of its white texture, which a software rasteriser pays
/// for on every pixel; times 1.0 changes nothing, so the pixels come out the same. An area known
/// to be opaque is drawn with blending off as well, which spares reading the pixel behind it.
/// Without a working shader (a driver that refuses it) drawing goes on with raylib's own.
/// </summary>
public sealed class FlatShading : IDisposable
{
    private const string FragmentSource =
        "#version 330\n" +
        "in vec4 fragColor;\n" +
        "out vec4 finalColor;\n" +
        "void main() { finalColor = fragColor; }\n";

    private readonly Shader _shader;
    private readonly bool _loaded;
    private bool _active;
    private bool _opaque;
    private bool _disposed;

    /// <summary>Compiles the shader; needs an open window.</summary>
    public FlatShading()
    {
        _shader = LoadShaderFromMemory(null, FragmentSource);
        _loaded = IsShaderValid(_shader) && _shader.Id != Rlgl.GetShaderIdDefault();
        if (!_loaded)
        {
            Log.Warning("The flat-colour shader could not be compiled; surfaces draw with raylib's own shader.");
        }
    }

    /// <summary>
    /// Starts drawing untextured triangles with the flat shader; blending stays on unless
    /// <paramref name="opaque"/> says every pixel drawn until <see cref="End"/> is fully opaque.
    /// What was batched before is drawn first, with the state it was batched under.
    /// </summary>
    public void Begin(bool opaque = false)
    {
        if (_active && opaque == _opaque)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        if (_loaded && !_active)
        {
            BeginShaderMode(_shader);
        }

        if (opaque && !_opaque)
        {
            Rlgl.DisableColorBlend();
        }
        else if (!opaque && _opaque)
        {
            Rlgl.EnableColorBlend();
        }

        _active = true;
        _opaque = opaque;
    }

    /// <summary>Draws what was batched and goes back to raylib's shader with blending on.</summary>
    public void End()
    {
        if (!_active)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        if (_opaque)
        {
            Rlgl.EnableColorBlend();
        }

        if (_loaded)
        {
            EndShaderMode();
        }

        _active = false;
        _opaque = false;
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        if (_loaded)
        {
            UnloadShader(_shader);
        }
    }
}
