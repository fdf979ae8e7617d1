using System.Text;
using Raylib_cs;

namespace Roomwright.Desktop.Rendering;

/// <summary>Fragment shaders over raylib's default vertex shader (fragTexCoord, fragColor).</summary>
internal static unsafe class FragmentShader
{
    /// <summary>The compiled shader, or null when it does not compile (raylib's log says why).</summary>
    public static Shader? Load(string source)
    {
        var bytes = Encoding.UTF8.GetBytes(source + "\0");
        fixed (byte* fs = bytes)
        {
            var shader = Raylib.LoadShaderFromMemory(null, (sbyte*)fs);
            return Raylib.IsShaderValid(shader) ? shader : null;
        }
    }
}
