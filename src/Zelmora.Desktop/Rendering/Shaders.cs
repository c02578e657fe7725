namespace Zelmora.Desktop.Rendering;

/// <summary>The scene shaders: one sun and hemisphere ambient per vertex, fog to the far clip per pixel.</summary>
/// <remarks>Faces are flat, so lighting a face's corners lights the face; only the fog needs every pixel, which keeps the software renderer's pixel work small.</remarks>
internal static class Shaders
{
    const string Lighting = """
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        vec3 Light(vec3 normal, vec4 color)
        {
            if (color.a < 0.5) return color.rgb;
            vec3 n = normalize(normal);
            float sun = max(dot(n, -lightDir), 0.0);
            // Sky light from above, warmer light bounced off the ground from below, and a soft fill from the side
            // away from the sun, so a face in shade still shows its colour.
            vec3 hemi = mix(ambient * vec3(0.95, 0.9, 0.8), ambient * 1.3, 0.5 + 0.5 * n.y);
            vec3 away = vec3(lightDir.x, 0.0, lightDir.z);
            float fill = 0.35 * max(dot(n, away / max(length(away), 0.001)), 0.0);
            return color.rgb * (hemi + ambient * fill + lightColor * sun * 0.85);
        }
        """;

    /// <summary>For merged and streamed vertices, which arrive in world space and are drawn without a model matrix.</summary>
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec3 fragPos;
        out vec3 fragLit;
        """ + Lighting + """

        // Drawn with no model transform: the vertex is already where it stands in the world.
        void main()
        {
            fragPos = vertexPosition;
            fragLit = Light(vertexNormal, vertexColor);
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
        out vec3 fragLit;
        """ + Lighting + """

        void main()
        {
            vec4 wp = instanceTransform * vec4(vertexPosition, 1.0);
            // The cofactors are the inverse transpose up to the determinant, so stretched parts keep true normals.
            mat3 a = mat3(instanceTransform);
            mat3 cof = mat3(cross(a[1], a[2]), cross(a[2], a[0]), cross(a[0], a[1]));
            float det = dot(a[0], cof[0]);
            fragPos = wp.xyz;
            fragLit = Light(cof * vertexNormal * (det < 0.0 ? -1.0 : 1.0), instanceColor);
            gl_Position = viewProj * wp;
        }
        """;

    public const string Fragment = """
        #version 330
        in vec3 fragPos;
        in vec3 fragLit;
        uniform vec3 fogColor;
        uniform vec3 viewPos;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            float dist = length(fragPos - viewPos);
            float f = clamp((dist - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(fragLit, fogColor, f * (2.0 - f)), 1.0);
        }
        """;
}
