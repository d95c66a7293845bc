using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

// Draws BOXES lit boxes spread over a 540 x 960 window in one instanced call a frame, with the frame rate unlimited,
// and after a warm-up prints the milliseconds per frame of each chunk of 30 frames: what raylib itself pays to draw a
// stage's meshes batched. Arguments: BOXES CHUNKS.
const int Chunk = 30;
int boxes = int.Parse(args[0], CultureInfo.InvariantCulture);
int chunks = int.Parse(args[1], CultureInfo.InvariantCulture);

const string vertex = @"#version 330
in vec3 vertexPosition; in vec3 vertexNormal; in mat4 instanceTransform;
uniform mat4 mvp;
out vec3 fragPosition; out vec3 fragNormal;
void main() {
    fragPosition = vec3(instanceTransform * vec4(vertexPosition, 1.0));
    fragNormal = normalize(mat3(instanceTransform) * vertexNormal);
    gl_Position = mvp * vec4(fragPosition, 1.0);
}";
const string fragment = @"#version 330
in vec3 fragPosition; in vec3 fragNormal;
uniform vec4 colDiffuse; uniform vec3 viewPos;
out vec4 finalColor;
void main() {
    vec3 l = normalize(vec3(0.3, 1.0, 0.4));
    vec3 n = normalize(fragNormal);
    float diff = max(dot(n, l), 0.0);
    float spec = pow(max(dot(n, normalize(l + normalize(viewPos - fragPosition))), 0.0), 24.0) * 0.18;
    finalColor = vec4(colDiffuse.rgb * (0.5 + diff) + spec, colDiffuse.a);
}";

SetTraceLogLevel(TraceLogLevel.Warning);
InitWindow(540, 960, "bare draw");
var shader = LoadShaderFromMemory(vertex, fragment);
unsafe
{
    shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = GetShaderLocation(shader, "mvp");
    shader.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(shader, "instanceTransform");
}
var material = LoadMaterialDefault();
material.Shader = shader;
SetMaterialColor(ref material, Color.Orange);
var cube = GenMeshCube(1, 1, 1);
var camera = new Camera3D(new Vector3(0, 0, -16), Vector3.Zero, Vector3.UnitY, 60, CameraProjection.Perspective);
SetShaderValue(shader, GetShaderLocation(shader, "viewPos"), camera.Position, ShaderUniformDataType.Vec3);

// A grid filling the view, each box a little turned, as a stage's blocks and props are.
var transforms = new Matrix4x4[boxes];
int columns = (int)MathF.Ceiling(MathF.Sqrt(boxes * 9f / 16f));
for (int i = 0; i < boxes; i++)
{
    float x = (i % columns - columns / 2f) * 9f / columns, y = (i / columns - boxes / columns / 2f) * 16f / (boxes / columns + 1);
    transforms[i] = Matrix4x4.Transpose(Matrix4x4.CreateScale(0.8f, 0.6f, 1f) * Matrix4x4.CreateRotationZ(i * 0.1f) * Matrix4x4.CreateTranslation(x, y, 0));
}

void Frame()
{
    BeginDrawing();
    ClearBackground(Color.SkyBlue);
    BeginMode3D(camera);
    DrawMeshInstanced(cube, material, transforms, boxes);
    EndMode3D();
    EndDrawing();
}

for (int i = 0; i < 120; i++) Frame();
for (int c = 0; c < chunks; c++)
{
    var clock = Stopwatch.StartNew();
    for (int i = 0; i < Chunk; i++) Frame();
    clock.Stop();
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"chunk {clock.Elapsed.TotalMilliseconds / Chunk:0.000}"));
}
UnloadShader(shader);
CloseWindow();

static unsafe void SetMaterialColor(ref Material material, Color color) => material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
