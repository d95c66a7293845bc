/*
 * Holds GLSL 3.30 sources as string constants that pair up into two programs, one for lit or unlit
 * 3D meshes and one for flat 2D silhouettes. Within a pair, each vertex output must match a
 * fragment input in name and type, so the two strings change together. Attribute and uniform names
 * such as vertexPosition, mvp and texture0 are the ones raylib binds by default, so renaming one
 * breaks that link without a C# compile error.
 */
namespace Inkway.Platform.Desktop;

/// <summary>
/// The shader of the 3D pass (a directional light with ambient term, texture tiling and offset in mesh or world
/// coordinates, an unlit mode, clear texels discarded), drawn instanced: each instance's placement, colour and tiling
/// come as a vertex attribute, so the meshes of one look go in one call; and the 2D silhouette shader.
/// </summary>
internal static class RaylibShaders
{
    /// <summary>
    /// GLSL indexes a matrix by column and then row, so [i][3] walks the last row. That row is read
    /// first and then restored to 0 0 0 1, since leaving the packed values in would corrupt
    /// world.w. A red value of 0xFF8000 arrives as 16744448 and unpacks to 255, 128, 0; 24 bits fit
    /// a float exactly. Placement is already applied in world, so mvp must not contain it again.
    /// </summary>
    public const string Vertex = @"#version 330
in vec3 vertexPosition; in vec2 vertexTexCoord; in vec3 vertexNormal; in mat4 instanceTransform;
uniform mat4 mvp;
out vec3 fragPosition; out vec3 fragNormal; out vec2 fragTexCoord;
flat out vec4 fragColor; flat out vec2 fragTiling;
void main() {
    // A placement's last row is always 0 0 0 1, so it carries the instance's own values instead: the colour's red,
    // green and blue bytes as one whole number, its alpha byte, and the texture tiling.
    vec4 own = vec4(instanceTransform[0][3], instanceTransform[1][3], instanceTransform[2][3], instanceTransform[3][3]);
    mat4 model = instanceTransform;
    model[0][3] = 0.0; model[1][3] = 0.0; model[2][3] = 0.0; model[3][3] = 1.0;
    int rgb = int(own.x);
    fragColor = vec4(float((rgb >> 16) & 255), float((rgb >> 8) & 255), float(rgb & 255), own.y) / 255.0;
    fragTiling = own.zw;
    vec4 world = model * vec4(vertexPosition, 1.0);
    fragPosition = world.xyz;
    // The inverse transpose keeps normals square to the faces of a box stretched unevenly. It is the matrix of the
    // columns' cross products over the determinant, and only the determinant's sign survives the normalising: so no
    // inverse per vertex (a software renderer shades vertices on the drawing thread).
    vec3 a = model[0].xyz, b = model[1].xyz, c = model[2].xyz;
    vec3 cofactorNormal = mat3(cross(b, c), cross(c, a), cross(a, b)) * vertexNormal;
    fragNormal = normalize(cofactorNormal) * (dot(a, cross(b, c)) < 0.0 ? -1.0 : 1.0);
    fragTexCoord = vertexTexCoord;
    gl_Position = mvp * world;
}";

    /// <summary>
    /// The discard precedes the unlit branch, so it applies in both modes; 0.004 lies just above
    /// 1/255, so an alpha of one byte step is dropped and two steps are kept. lightDir points the
    /// way the light travels, hence its negation, and must not be zero. The highlight is added
    /// after the base colour is multiplied in, so it keeps the light's colour on dark textures.
    /// </summary>
    public const string Fragment = @"#version 330
in vec3 fragPosition; in vec3 fragNormal; in vec2 fragTexCoord;
flat in vec4 fragColor; flat in vec2 fragTiling;
uniform sampler2D texture0;
uniform vec3 lightDir; uniform vec3 lightColor; uniform vec3 ambient; uniform vec3 viewPos;
uniform int unlit; uniform int worldMapped;
uniform vec2 offset;
out vec4 finalColor;
// World mapping: each face takes the world plane it faces, so every block shows one density; world y runs with the
// texture coordinate, as up a mesh's own face, so the pictures stand upright.
vec2 surfaceCoord() {
    if (worldMapped == 0) return fragTexCoord;
    vec3 a = abs(fragNormal);
    if (a.z >= a.x && a.z >= a.y) return vec2(fragPosition.x, fragPosition.y);
    if (a.y >= a.x) return vec2(fragPosition.x, fragPosition.z);
    return vec2(fragPosition.z, fragPosition.y);
}
void main() {
    vec4 base = texture(texture0, surfaceCoord() * fragTiling + offset) * fragColor;
    // A clear texel leaves no depth behind: a picture's empty corners must not hide what is drawn after it.
    if (base.a < 0.004) discard;
    if (unlit == 1) { finalColor = base; return; }
    vec3 n = normalize(fragNormal);
    vec3 l = normalize(-lightDir);
    float diff = max(dot(n, l), 0.0);
    vec3 v = normalize(viewPos - fragPosition);
    float spec = pow(max(dot(n, normalize(l + v)), 0.0), 24.0) * 0.18;
    finalColor = vec4(base.rgb * (ambient + diff * lightColor) + spec * lightColor, base.a);
}";

    /// <summary>
    /// Positions go straight through mvp with no instance matrix, and the colour comes per vertex.
    /// The fragment stage multiplies it by colDiffuse, so a texel alpha of 0.5 under a tint alpha
    /// of 0.5 gives 0.25.
    /// </summary>
    public const string SilhouetteVertex = @"#version 330
in vec3 vertexPosition; in vec2 vertexTexCoord; in vec4 vertexColor;
uniform mat4 mvp;
out vec2 fragTexCoord; out vec4 fragColor;
void main() {
    fragTexCoord = vertexTexCoord;
    fragColor = vertexColor;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}";

    /// <summary>The texture's alpha in the solid tint colour.</summary>
    public const string SilhouetteFragment = @"#version 330
in vec2 fragTexCoord; in vec4 fragColor;
uniform sampler2D texture0; uniform vec4 colDiffuse;
out vec4 finalColor;
void main() {
    vec4 tint = fragColor * colDiffuse;
    finalColor = vec4(tint.rgb, texture(texture0, fragTexCoord).a * tint.a);
}";
}
