namespace Zelmora.Desktop.Rendering;

/// <summary>The scene shader: one sun, hemisphere ambient, fog to the far clip; vertices arrive in world space.</summary>
internal static class Shaders
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        out vec3 fragPos;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            vec4 wp = matModel * vec4(vertexPosition, 1.0);
            fragPos = wp.xyz;
            fragNormal = mat3(matModel) * vertexNormal;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>For instanced primitives: each instance brings its own world matrix and colour.</summary>
    public const string InstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        in vec4 instanceColor;
        uniform mat4 viewProj;
        out vec3 fragPos;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            vec4 wp = instanceTransform * vec4(vertexPosition, 1.0);
            // The cofactors are the inverse transpose up to the determinant, so scaled and mirrored parts keep true normals.
            mat3 a = mat3(instanceTransform);
            mat3 cof = mat3(cross(a[1], a[2]), cross(a[2], a[0]), cross(a[0], a[1]));
            float det = dot(a[0], cof[0]);
            fragNormal = cof * vertexNormal * (det < 0.0 ? -1.0 : 1.0);
            fragPos = wp.xyz;
            fragColor = instanceColor;
            gl_Position = viewProj * wp;
        }
        """;

    public const string Fragment = """
        #version 330
        in vec3 fragPos;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 fogColor;
        uniform vec3 viewPos;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            float sun = max(dot(n, -lightDir), 0.0);
            float hemi = 0.55 + 0.45 * n.y;
            vec3 base = fragColor.rgb;
            vec3 c = fragColor.a > 0.5 ? base * (ambient * hemi + lightColor * sun) : base;
            float dist = length(fragPos - viewPos);
            float f = clamp((dist - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            c = mix(c, fogColor, f * (2.0 - f));
            finalColor = vec4(c, 1.0);
        }
        """;
}
