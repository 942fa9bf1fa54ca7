/*
 * Holds the GLSL text for two programs that share one vertex header: the lit pair shades surfaces
 * with direct light, ambient light and shadow, and the depth pair lays down depth.
 * InstanceBatch.Add writes the colour into M41 to M43, and modelOf takes it out before the matrix
 * is used. The lit pair reads shadowMap through lightVP, so that map must be rendered with the
 * same matrix as its mvp.
 */
namespace Lodestone.Desktop.Rendering;

/// <summary>
/// GLSL 330 sources. Every mesh is drawn instanced; an instance's colour rides in the bottom row of its model
/// matrix (unused by affine transforms), so one draw call colours each object on its own.
/// </summary>
public static class Shaders
{
    /// <summary>
    /// GLSL indexes by column first, so m[0][3], m[1][3] and m[2][3] are the bottom row. Zeroing
    /// them restores an affine matrix; left in, the colour would leak into w and distort the mesh.
    /// The mat4 attribute fills four locations, 10 to 13.
    /// </summary>
    private const string InstanceHeader = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        // A fixed slot above Raylib's own attributes: every shader must feed the same slots of a mesh's
        // vertex array, or one shader's instance data would land on another's normals.
        layout(location = 10) in mat4 instanceTransform;
        uniform mat4 mvp;

        mat4 modelOf(mat4 m, out vec3 colour)
        {
            colour = vec3(m[0][3], m[1][3], m[2][3]);
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0;
            return m;
        }
        """;

    /// <summary>
    /// The inverse transpose keeps normals perpendicular to the surface under uneven scaling, which
    /// needs a model matrix with no axis scaled to zero.
    /// </summary>
    public const string LitVertex = InstanceHeader + """

        uniform mat4 lightVP;
        out vec3 fragNormal;
        out vec3 fragColour;
        out vec4 fragLightSpace;

        void main()
        {
            vec3 colour;
            mat4 model = modelOf(instanceTransform, colour);
            vec4 world = model * vec4(vertexPosition, 1.0);
            fragNormal = normalize(transpose(inverse(mat3(model))) * vertexNormal);
            fragColour = colour;
            fragLightSpace = lightVP * world;
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// Points outside the shadow map count as lit. The bias falls from 0.0035 at grazing angles to
    /// 0.0008 head-on, to keep surfaces from shadowing themselves. With 10 of 25 taps lit the share
    /// is 0.4, and a shadowStrength of 0.5 then leaves mix(0.5, 1.0, 0.4) = 0.7 of the direct
    /// light. lightDirection points away from the light and must have unit length, as it is not
    /// normalised here.
    /// </summary>
    public const string LitFragment = """
        #version 330
        in vec3 fragNormal;
        in vec3 fragColour;
        in vec4 fragLightSpace;
        uniform vec3 lightDirection;
        uniform vec3 lightColour;
        uniform vec3 ambientColour;
        uniform float shadowStrength;
        uniform int shadowsOn;
        uniform vec2 shadowTexel;
        uniform sampler2D shadowMap;
        out vec4 finalColor;

        float litShare(float facing)
        {
            if (shadowsOn == 0) return 1.0;
            vec3 p = fragLightSpace.xyz / fragLightSpace.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float bias = mix(0.0035, 0.0008, facing);
            // The window's corners and middle first: where they agree, as on most of the board, the rest would too,
            // and a software renderer is spared twenty taps a pixel.
            float probe = 0.0;
            for (int x = -2; x <= 2; x += 4)
                for (int y = -2; y <= 2; y += 4)
                    probe += p.z - bias > texture(shadowMap, p.xy + vec2(x, y) * shadowTexel).r ? 0.0 : 1.0;
            probe += p.z - bias > texture(shadowMap, p.xy).r ? 0.0 : 1.0;
            if (probe == 0.0 || probe == 5.0) return probe / 5.0;
            float lit = 0.0;
            for (int x = -2; x <= 2; x++)
                for (int y = -2; y <= 2; y++)
                    lit += p.z - bias > texture(shadowMap, p.xy + vec2(x, y) * shadowTexel).r ? 0.0 : 1.0;
            return lit / 25.0;
        }

        void main()
        {
            vec3 n = normalize(fragNormal);
            float facing = max(dot(n, -lightDirection), 0.0);
            float lit = litShare(facing);
            // A little light from the sky keeps faces that look away from the sun from going flat.
            float sky = 0.5 + 0.5 * n.y;
            vec3 light = ambientColour * (0.75 + 0.25 * sky) + lightColour * facing * mix(1.0 - shadowStrength, 1.0, lit);
            // Pure black would swallow all shading and read as a hole; the darkest surface keeps a little albedo.
            vec3 albedo = max(fragColour, vec3(0.15, 0.15, 0.18));
            finalColor = vec4(min(albedo * light, vec3(1.0)), 1.0);
        }
        """;

    /// <summary>
    /// Goes through modelOf so that positions match the lit pass; the extracted colour is dropped.
    /// </summary>
    public const string DepthVertex = InstanceHeader + """

        void main()
        {
            vec3 colour;
            gl_Position = mvp * modelOf(instanceTransform, colour) * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The constant colour carries no information: depth comes from gl_Position, not from this
    /// output.
    /// </summary>
    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;
}
