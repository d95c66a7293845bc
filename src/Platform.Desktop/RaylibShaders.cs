namespace Inkway.Platform.Desktop;

/// <summary>The shader of the 3D pass (a directional light with ambient term, texture tiling and offset in mesh or world coordinates, an unlit mode, clear texels discarded) and the 2D silhouette shader.</summary>
internal static class RaylibShaders
{
    public const string Vertex = @"#version 330
in vec3 vertexPosition; in vec2 vertexTexCoord; in vec3 vertexNormal;
uniform mat4 mvp; uniform mat4 matModel; uniform mat4 matNormal;
uniform vec2 tiling; uniform vec2 offset;
out vec3 fragPosition; out vec3 fragNormal; out vec2 fragTexCoord;
void main() {
    fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
    fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
    fragTexCoord = vertexTexCoord;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}";

    public const string Fragment = @"#version 330
in vec3 fragPosition; in vec3 fragNormal; in vec2 fragTexCoord;
uniform sampler2D texture0; uniform vec4 colDiffuse;
uniform vec3 lightDir; uniform vec3 lightColor; uniform vec3 ambient; uniform vec3 viewPos;
uniform int unlit; uniform int worldMapped;
uniform vec2 tiling; uniform vec2 offset;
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
    vec4 base = texture(texture0, surfaceCoord() * tiling + offset) * colDiffuse;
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
