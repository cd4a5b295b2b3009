/*
 * Renders a fixed scene directly through raylib and reports median and p95 frame time and the
 * bytes allocated per frame. Setup loads the shaders, builds the instance matrices and sets the
 * uniforms that stay constant; the loop then draws the shadow map when needed, the lit scene, the
 * labels and the HUD. The local functions at the end share the meshes, colours, transforms and
 * font made during setup, so these must exist before the first frame. Only frames after the
 * warm-up are recorded.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Brickfield.RawReference;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

// The drawing benchmark's picture made the straightforward way: 2,000 boxes of three shapes drawn instanced
// with the game's lighting, a 1024x1024 sun shadow map, 50 outlined world labels and a HUD of panels and
// texts. `--shadow-every-frame` redraws the shadow map each frame (the game's `--bench-moving`); otherwise it
// is drawn once, as the game keeps it for a still scene. Prints a line in the game's `--bench` format;
// `--screenshot PATH` saves the last frame.
const int Warmup = 240;
const int Frames = 600;
const int ShadowSize = 1024;
bool shadowEveryFrame = args.Contains("--shadow-every-frame");
int shotAt = Array.IndexOf(args, "--screenshot");
// The path is the argument after the switch; a switch given last, with nothing behind it, counts
// as no screenshot.
string? screenshot = shotAt >= 0 && shotAt + 1 < args.Length ? args[shotAt + 1] : null;

RL.SetTraceLogLevel(TraceLogLevel.Warning);
RL.InitWindow(1280, 720, "Brickfield raw reference");
Shader lit = RL.LoadShaderFromMemory(RawShaders.LitVertex, RawShaders.LitFragment);
Shader depth = RL.LoadShaderFromMemory(RawShaders.DepthVertex, RawShaders.DepthFragment);
unsafe
{
    // DrawMeshInstanced takes the location of the per-instance matrix attribute from the
    // MatrixModel slot, so the attribute goes there in place of a uniform. Without it the
    // instances would not get their transforms.
    lit.Locs[(int)ShaderLocationIndex.MatrixModel] = RL.GetShaderLocationAttrib(lit, "instanceTransform");
    lit.Locs[(int)ShaderLocationIndex.MatrixMvp] = RL.GetShaderLocation(lit, "mvp");
    lit.Locs[(int)ShaderLocationIndex.ColorDiffuse] = RL.GetShaderLocation(lit, "colDiffuse");
    depth.Locs[(int)ShaderLocationIndex.MatrixModel] = RL.GetShaderLocationAttrib(depth, "instanceTransform");
}

Mesh[] meshes = { RL.GenMeshCube(1f, 0.15f, 0.35f), RL.GenMeshCube(0.5f, 0.5f, 0.5f), RL.GenMeshCube(0.6f, 0.3f, 0.3f) };
Color[] colours = { new(214, 164, 104, 255), new(173, 181, 189, 255), new(201, 92, 70, 255) };
var placed = new List<Matrix4x4>[3] { new(), new(), new() };
// 1,999 boxes and the ground make 2,000 objects. Columns run along x, 50 to a row: i = 51 gives x
// = 1, z = 1, shape 2, a turn of 1173 % 180 = 93 degrees and a place at (-16.8, 0.25, -10.45). The
// rotation is the left factor, so a box turns about its own centre before it is moved.
for (int i = 0; i < 1999; i++)
{
    int x = i % 50;
    int z = i / 50;
    int type = (x + z) % 3;
    Matrix4x4 m = Raymath.MatrixMultiply(
        Raymath.MatrixRotateY((i * 23 % 180) * MathF.PI / 180f),
        Raymath.MatrixTranslate((x - 25) * 0.7f, 0.25f, (z - 20) * 0.55f));
    placed[type].Add(m);
}

Matrix4x4[][] transforms = { placed[0].ToArray(), placed[1].ToArray(), placed[2].ToArray() };

Mesh ground = RL.GenMeshPlane(120f, 120f, 1, 1);
Matrix4x4[] groundTransform = { Matrix4x4.Identity };
Material litMaterial = RL.LoadMaterialDefault();
litMaterial.Shader = lit;
Material depthMaterial = RL.LoadMaterialDefault();
depthMaterial.Shader = depth;

uint fbo = Rlgl.LoadFramebuffer();
uint shadowDepth = Rlgl.LoadTextureDepth(ShadowSize, ShadowSize, false);
// Depth is the only attachment; the shadow pass writes no colour.
Rlgl.FramebufferAttach(fbo, shadowDepth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);

var camera = new Camera3D(new Vector3(0f, 19.66f, 13.77f), Vector3.Zero, Vector3.UnitY, 40f, CameraProjection.Perspective);
Vector3 sun = Vector3.Normalize(new Vector3(0.47f, -0.77f, 0.43f));
// The light's eye stands 40 units from the origin against the sun's direction, which puts the
// origin about midway in the 0.1 to 80 depth range. The 60-unit square spread over 1,024 texels
// gives roughly 0.06 units per texel.
Matrix4x4 lightView = Raymath.MatrixLookAt(-sun * 40f, Vector3.Zero, Vector3.UnitY);
Matrix4x4 lightViewProj = Raymath.MatrixMultiply(lightView, Raymath.MatrixOrtho(-30, 30, -30, 30, 0.1, 80));
// Both shaders need the same matrix: the lit pass looks up depths at the positions where the depth
// pass wrote them.
SetMatrix(lit, "lightViewProj", lightViewProj);
SetMatrix(depth, "lightViewProj", lightViewProj);
SetVec3(lit, "sunDirection", sun);
SetVec3(lit, "sunColor", new Vector3(1f, 0.95f, 0.87f) * 0.78f);
SetVec3(lit, "skyAmbient", new Vector3(0.42f, 0.46f, 0.52f));
SetVec3(lit, "groundAmbient", new Vector3(0.3f, 0.28f, 0.25f));
SetVec3(lit, "fogColor", new Vector3(0.85f, 0.9f, 0.95f));
SetFloat(lit, "fogDensity", 0.004f);
SetFloat(lit, "texel", 1f / ShadowSize);
SetVec3(lit, "cameraPosition", camera.Position);
int shadowMapLoc = RL.GetShaderLocation(lit, "shadowMap");

Font font = RL.LoadFontEx(Path.Combine(AppContext.BaseDirectory, "NotoSansCJK-Subset-Bold.otf"), 32, null, 0);
var labels = new Vector3[50];
for (int i = 0; i < labels.Length; i++)
{
    // Ten columns by five rows; the integer division i / 10 picks the row. Label 0 lands at
    // (-14.4, 1.6, -6.8).
    labels[i] = new Vector3(((i % 10) - 4.5f) * 3.2f, 1.6f, ((i / 10) - 2f) * 3.4f);
}

var times = new double[Frames];
long bytes = 0;
bool shadowDrawn = false;
var clock = Stopwatch.StartNew();
for (int frame = 0; frame < Warmup + Frames && !RL.WindowShouldClose(); frame++)
{
    double start = clock.Elapsed.TotalMilliseconds;
    long before = GC.GetAllocatedBytesForCurrentThread();
    RL.BeginDrawing();
    // The first frame always draws the map. In still mode that falls in the warm-up, so the
    // measured frames carry no shadow cost.
    if (shadowEveryFrame || !shadowDrawn)
    {
        Rlgl.EnableFramebuffer(fbo);
        // The viewport must match the map's size for this pass and return to the window's size
        // after it, or the scene would fill the wrong area.
        Rlgl.Viewport(0, 0, ShadowSize, ShadowSize);
        Rlgl.ClearScreenBuffers();
        // The ground is left out, so it receives shadows but casts none.
        DrawParts(depthMaterial);
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, 1280, 720);
        shadowDrawn = true;
    }

    RL.ClearBackground(new Color(214, 229, 242, 255));
    RL.BeginMode3D(camera);
    // The shadow map goes on unit 1 because the mesh draw binds the material's diffuse texture on
    // unit 0. Unit 0 is made active again so later texture binds do not replace the map.
    Rlgl.ActiveTextureSlot(1);
    Rlgl.EnableTexture(shadowDepth);
    Rlgl.ActiveTextureSlot(0);
    int slot = 1;
    RL.SetShaderValue(lit, shadowMapLoc, slot, ShaderUniformDataType.Int);
    unsafe
    {
        // Maps is a pointer, so DrawParts writes its colours into this same entry even though it
        // receives the material by value. The ground colour therefore has to be set again each
        // frame.
        litMaterial.Maps[0].Color = new Color(124, 195, 106, 255);
    }

    RL.DrawMeshInstanced(ground, litMaterial, groundTransform, 1);
    DrawParts(litMaterial);
    RL.EndMode3D();

    for (int i = 0; i < labels.Length; i++)
    {
        Vector2 at = RL.GetWorldToScreen(labels[i], camera);
        OutlinedText($"+{i + 1} Planks", at, 22f);
    }

    Hud();
    RL.EndDrawing();
    if (frame >= Warmup)
    {
        // The time includes EndDrawing, and with it the buffer swap.
        times[frame - Warmup] = clock.Elapsed.TotalMilliseconds - start;
        bytes += GC.GetAllocatedBytesForCurrentThread() - before;
    }
}

if (screenshot != null)
{
    // Needs the window's graphics context, so it comes before CloseWindow.
    RL.TakeScreenshot(screenshot);
}

Array.Sort(times);
double median = times[Frames / 2];
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"raw {(shadowEveryFrame ? "shadow every frame" : "still shadow")} 1280x720: {Frames} frames, median {median:0.00} ms ({1000.0 / median:0} fps), p95 {times[(int)(Frames * 0.95)]:0.00} ms, allocated {bytes / (double)Frames:0.0} B/frame"));
RL.CloseWindow();

void DrawParts(Material material)
{
    for (int t = 0; t < 3; t++)
    {
        unsafe
        {
            material.Maps[0].Color = colours[t];
        }

        RL.DrawMeshInstanced(meshes[t], material, transforms[t], transforms[t].Length);
    }
}

void OutlinedText(string text, Vector2 centre, float size)
{
    // Centres the text on the given point, then draws eight dark copies two pixels around it and
    // the white one last, on top: nine text draws per string.
    Vector2 extent = RL.MeasureTextEx(font, text, size, 0f);
    Vector2 at = centre - (extent / 2f);
    for (int dx = -1; dx <= 1; dx++)
    {
        for (int dy = -1; dy <= 1; dy++)
        {
            if (dx != 0 || dy != 0)
            {
                RL.DrawTextEx(font, text, at + new Vector2(dx * 2f, dy * 2f), size, 0f, new Color(40, 40, 48, 255));
            }
        }
    }

    RL.DrawTextEx(font, text, at, size, 0f, Color.White);
}

void Panel(Rectangle r)
{
    // Layered shadow quads under a rounded panel, the plain way.
    for (int i = 4; i >= 1; i--)
    {
        // Each faint quad is i pixels larger on every side and 3 lower, the largest first. The
        // overlaps add up, so the shadow darkens towards the panel.
        RL.DrawRectangleRounded(new Rectangle(r.X - i, r.Y - i + 3, r.Width + (2 * i), r.Height + (2 * i)), 0.3f, 6, new Color(0, 0, 0, 18));
    }

    RL.DrawRectangleRounded(r, 0.3f, 6, new Color(255, 250, 240, 235));
}

// Each text is centred on its panel: the first is 260 by 56 at (20, 16), hence (150, 44).
void Hud()
{
    Panel(new Rectangle(20, 16, 260, 56));
    OutlinedText("1,250", new Vector2(150, 44), 30f);
    Panel(new Rectangle(1000, 16, 260, 56));
    OutlinedText("Level 3", new Vector2(1130, 44), 30f);
    for (int i = 0; i < 4; i++)
    {
        Panel(new Rectangle(340 + (i * 150), 620, 130, 80));
        OutlinedText(i switch { 0 => "Build", 1 => "Shop", 2 => "Tasks", _ => "Map" }, new Vector2(405 + (i * 150), 660), 26f);
    }
}

static void SetMatrix(Shader shader, string name, Matrix4x4 m) => RL.SetShaderValueMatrix(shader, RL.GetShaderLocation(shader, name), m);

static void SetVec3(Shader shader, string name, Vector3 v) => RL.SetShaderValue(shader, RL.GetShaderLocation(shader, name), v, ShaderUniformDataType.Vec3);

static void SetFloat(Shader shader, string name, float v) => RL.SetShaderValue(shader, RL.GetShaderLocation(shader, name), v, ShaderUniformDataType.Float);
