using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

// Draws a stage's meshes as plain raylib would, batched: the meshes listed in MESHES (written by the game's bench from
// its window: a camera line, then a shape, placement and colour per mesh) in a 540 x 960 window, one instanced call per
// shape and colour with a plain lit shader and no textures, the frame rate unlimited. After a warm-up it prints, for each
// chunk of 30 frames, milliseconds per frame by the wall clock and by the process's processor time.
// Arguments: MESHES CHUNKS.
const int Chunk = 30;
var lines = File.ReadAllLines(args[0]);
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

float[] Numbers(string line) => line.Split(' ')[1..].Select(s => float.Parse(s, CultureInfo.InvariantCulture)).ToArray();

var c = Numbers(lines[0]);
var position = new Vector3(c[0], c[1], c[2]);
var camera = new Camera3D(position, position + new Vector3(c[3], c[4], c[5]), new Vector3(c[6], c[7], c[8]), c[9], CameraProjection.Perspective);

SetTraceLogLevel(TraceLogLevel.Warning);
InitWindow(540, 960, "bare draw");
var shader = LoadShaderFromMemory(vertex, fragment);
unsafe { shader.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(shader, "instanceTransform"); }
SetShaderValue(shader, GetShaderLocation(shader, "viewPos"), position, ShaderUniformDataType.Vec3);
var material = LoadMaterialDefault();
material.Shader = shader;
var meshes = new Dictionary<string, Mesh>
{
    ["Box"] = GenMeshCube(1, 1, 1),
    ["Cylinder"] = GenMeshCylinder(0.5f, 1f, 24),
    ["Cone"] = GenMeshCone(0.5f, 1f, 24),
    ["Sphere"] = GenMeshSphere(0.5f, 16, 24),
    ["Quad"] = GenMeshPlane(1, 1, 1, 1),
};

// Raylib's cylinder and cone stand on their base and its plane lies flat; a capsule is a cylinder and two spheres.
var batches = new Dictionary<(string Shape, Color Colour), List<Matrix4x4>>();
void Place(string shape, Matrix4x4 world, Color colour)
{
    if (!batches.TryGetValue((shape, colour), out var list)) batches[(shape, colour)] = list = new List<Matrix4x4>();
    list.Add(Matrix4x4.Transpose(world));
}
foreach (var line in lines.Skip(1))
{
    var n = Numbers(line);
    var world = new Matrix4x4(n[0], n[1], n[2], n[3], n[4], n[5], n[6], n[7], n[8], n[9], n[10], n[11], n[12], n[13], n[14], n[15]);
    var colour = new Color((byte)n[16], (byte)n[17], (byte)n[18], (byte)n[19]);
    var down = Matrix4x4.CreateTranslation(0, -0.5f, 0);
    switch (line.Split(' ')[0])
    {
        case "Cylinder": Place("Cylinder", down * world, colour); break;
        case "Cone": Place("Cone", down * world, colour); break;
        case "Quad": Place("Quad", Matrix4x4.CreateRotationX(MathF.PI / 2) * world, colour); break;
        case "Capsule":
            Place("Cylinder", down * world, colour);
            Place("Sphere", Matrix4x4.CreateTranslation(0, 0.5f, 0) * world, colour);
            Place("Sphere", down * world, colour);
            break;
        case var shape: Place(shape, world, colour); break;
    }
}
var drawn = batches.Select(b => (Mesh: meshes[b.Key.Shape], b.Key.Colour, Placements: b.Value.ToArray())).ToArray();

unsafe void Frame()
{
    BeginDrawing();
    ClearBackground(Color.SkyBlue);
    BeginMode3D(camera);
    foreach (var (mesh, colour, placements) in drawn)
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Color = colour;
        DrawMeshInstanced(mesh, material, placements, placements.Length);
    }
    EndMode3D();
    EndDrawing();
}

for (int i = 0; i < 120; i++) Frame();
var process = Process.GetCurrentProcess();
for (int k = 0; k < chunks; k++)
{
    process.Refresh();
    var cpu = process.TotalProcessorTime;
    var clock = Stopwatch.StartNew();
    for (int i = 0; i < Chunk; i++) Frame();
    clock.Stop();
    process.Refresh();
    cpu = process.TotalProcessorTime - cpu;
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"chunk {clock.Elapsed.TotalMilliseconds / Chunk:0.000} cpu {cpu.TotalMilliseconds / Chunk:0.000}"));
}
UnloadShader(shader);
CloseWindow();
