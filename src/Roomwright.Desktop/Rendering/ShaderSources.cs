namespace Roomwright.Desktop.Rendering;

/// <summary>GLSL 3.30 sources of the scene's shaders (raylib's attribute and uniform names).</summary>
internal static class ShaderSources
{
    /// <summary>Instances drawn per call: the length of the colour array in the vertex shader.</summary>
    public const int MaxInstances = 256;

    /// <summary>
    /// Instanced vertex shader: normal, per-instance colour, and what the lit pass needs of the
    /// position. Whatever is linear in the position (the way to the eye, the fog's progress) is
    /// worked out here and interpolated exactly; the colour is the same on every vertex, so it
    /// is not interpolated at all.
    /// </summary>
    public static readonly string Vertex = $$"""
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec4 instanceColor[{{MaxInstances}}];
        uniform vec3 viewPosition;
        uniform vec3 viewForward;
        uniform float orthographic;
        uniform vec2 fogRamp;
        out vec3 fragNormal;
        out vec3 fragEye;
        out float fragFog;
        out vec2 fragLocal;
        flat out vec4 fragColor;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            // The cofactor matrix is the inverse transpose up to its determinant, whose sign must stay.
            vec3 x = instanceTransform[0].xyz, y = instanceTransform[1].xyz, z = instanceTransform[2].xyz;
            mat3 cofactor = mat3(cross(y, z), cross(z, x), cross(x, y));
            fragNormal = cofactor * vertexNormal * sign(dot(x, cross(y, z)));
            fragEye = mix(viewPosition - world.xyz, -viewForward, orthographic);
            fragFog = (dot(world.xyz - viewPosition, viewForward) - fogRamp.x) * fogRamp.y;
            fragLocal = vertexPosition.xz;
            fragColor = instanceColor[gl_InstanceID];
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// Half-Lambert light wrapped softly round the shapes, a sky-to-ground tint on the ambient,
    /// a faint rim and distance fog into the background colour.
    /// </summary>
    public const string LitFragment = """
        #version 330
        in vec3 fragNormal;
        in vec3 fragEye;
        in float fragFog;
        flat in vec4 fragColor;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec4 fogColor;
        uniform float exposure;
        uniform float unlit;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            float wrap = dot(n, -lightDirection) * 0.45 + 0.55;
            vec3 ambient = ambientColor * (0.95 + 0.1 * n.y);
            float away = 1.0 - max(dot(n, normalize(fragEye)), 0.0);
            float rim = away * away * away * 0.08;
            vec3 lit = (fragColor.rgb * (ambient + lightColor * wrap) + lightColor * rim) * exposure;
            vec3 color = mix(lit, fragColor.rgb, unlit);
            float fog = clamp(fragFog, 0.0, 1.0);
            color = mix(color, fogColor.rgb, fog * fog * (3.0 - 2.0 * fog) * fogColor.a);
            finalColor = vec4(color, fragColor.a);
        }
        """;

    /// <summary>
    /// A soft shadow over the unit square: a disc, or a rounded rectangle for boxy shapes. The
    /// instance colour carries the shape (rg: the solid core's share of the square in x and z) and
    /// the strength (a).
    /// </summary>
    public const string ShadowFragment = """
        #version 330
        in vec2 fragLocal;
        flat in vec4 fragColor;
        uniform vec3 shadowColor;
        out vec4 finalColor;
        void main()
        {
            vec2 core = fragColor.rg;
            vec2 outside = max(abs(fragLocal) * 2.0 - core, 0.0) / max(1.0 - core, 1e-3);
            float a = 1.0 - smoothstep(0.0, 1.0, length(outside));
            finalColor = vec4(shadowColor, fragColor.a * a * a);
        }
        """;

    /// <summary>A particle: a soft round dot over the unit square, unlit, fading towards its rim.</summary>
    public const string ParticleFragment = """
        #version 330
        in vec2 fragLocal;
        flat in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            float r = length(fragLocal) * 2.0;
            float a = 1.0 - smoothstep(0.45, 1.0, r);
            finalColor = vec4(fragColor.rgb, fragColor.a * a);
        }
        """;
}
