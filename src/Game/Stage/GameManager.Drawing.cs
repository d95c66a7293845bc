using Inkway.Data;
using Inkway.Platform.Core;
using Inkway.Platform.Input;
using Inkway.Platform.Input.Gestures;
using Inkway.Platform.Physics2D;
using Inkway.Platform.Physics3D;
using Inkway.Platform.Rendering;
using Inkway.Services;

namespace Inkway.Stage;

/// <summary>The drawing half: a stroke becomes a chain of road segments that slide along obstacles, then one road body.</summary>
public sealed partial class GameManager
{
    /// <summary>
    /// Touches are read this many pixels above the fingertip (window y grows downward), so the road shows above the finger
    /// that would hide it. A mouse or a pen hides nothing: the road goes right under it.
    /// </summary>
    public const float TouchOffsetPixels = 20f;

    const float RayLength = 100f;

    void Pressed(Gesture gesture)
    {
        if (ConnectionChecker.IsOffline || isPause || isStartTouching || gameState != GameState.Start || pressGesture is null) return;
        if (!Physics.Raycast(TapRay(pressGesture.ScreenPosition, pressGesture.Kind), RayLength, Layers.DefaultRaycastMask, out _)) return;
        uiManager?.DrawStart();
        gameState = GameState.Drawing;
        var at = RoadPoint(pressGesture.ScreenPosition, pressGesture.Kind);
        ink.Begin(at);
        SolutionRecorder.Current?.Begin(at);
    }

    void ScreenTransformed(Gesture gesture)
    {
        if (ConnectionChecker.IsOffline || isPause || gameState != GameState.Drawing) return;
        if (transformGesture != null)
        {
            var at = RoadPoint(transformGesture.ScreenPosition, transformGesture.Kind);
            ink.Add(at);
            SolutionRecorder.Current?.Add(at);
        }
        Draw();
    }

    void Released(Gesture gesture)
    {
        if (ConnectionChecker.IsOffline || isPause) return;
        if (isStartTouching)
        {
            isStartTouching = false;
            return;
        }
        if (gameState != GameState.Drawing || points.Count <= 1) return;
        CreateObject();
        SolutionRecorder.Current?.Release();
        OnCarStart?.Invoke();
        gameState = GameState.CarMoving;
    }

    public Ray TapRay(Vector2 screenPos, PointerKind kind) =>
        (cam ?? Camera.Main)!.ScreenPointToRay(RoadPoint(screenPos, kind));

    /// <summary>The screen point where the road goes for a pointer at <paramref name="screenPos"/>.</summary>
    static Vector2 RoadPoint(Vector2 screenPos, PointerKind kind) =>
        kind == PointerKind.Touch ? screenPos - new Vector2(0, TouchOffsetPixels) : screenPos;

    void Draw()
    {
        if (transformGesture is null) return;
        var ray = TapRay(transformGesture.ScreenPosition, transformGesture.Kind);
        if (!Physics.Raycast(ray, RayLength, Layers.DefaultRaycastMask, out var hit)) return;
        var p = new Vector2(hit.Point.X, hit.Point.Y);
        if (hit.GameObject.CompareTag("RaycastPoint"))
        {
            if (points.Count == 0)
            {
                if (Physics2D.OverlapCircle(p, radius, Layers.DefaultRaycastMask) != null) return;
                points.Add(p);
                return;
            }
        }
        else
        {
            if (points.Count == 0) return;
            // The drawing layers lie behind everything; a miss there lays nothing rather than a point at the origin.
            if (!Physics.Raycast(ray, RayLength, drawMask, out var behind)) return;
            p = new Vector2(behind.Point.X, behind.Point.Y);
        }
        CheckCreateMesh(p);
    }

    void CheckCreateMesh(Vector2 pos)
    {
        var last = points[^1];
        var hit = CircleCastFrom(last, pos);
        if (hit is { } h)
        {
            if (isDrawWall) CreateMeshInWall(pos, h);
            else
            {
                isDrawWall = true;
                CreateMesh(h.Point + h.Normal * radius);
            }
        }
        else
        {
            CreateMesh(pos);
            isDrawWall = false;
        }
    }

    /// <summary>Slides along the obstacle toward the finger's side; the deeper the finger pushes in, the shorter the slide.</summary>
    void CreateMeshInWall(Vector2 pos, RaycastHit2D hit)
    {
        var n = hit.Normal;
        var c = hit.Point + n * radius;
        var d = pos - c;
        var t = n.X * d.Y - d.X * n.Y < 0 ? new Vector2(n.Y, -n.X) : new Vector2(-n.Y, n.X);
        float theta = MathF.Atan2(c.Y - pos.Y - t.Y, c.X - pos.X - t.X);
        var q = new Vector2(c.X + MathF.Abs(d.X * MathF.Cos(theta)) * t.X, c.Y + MathF.Abs(d.Y * MathF.Sin(theta)) * t.Y);
        if (CircleCastFrom(c, q) is { } blocked) q = blocked.Point + blocked.Normal * radius;
        CreateMesh(q);
    }

    static RaycastHit2D? CircleCastFrom(Vector2 from, Vector2 to)
    {
        var delta = to - from;
        float distance = delta.Length();
        var direction = distance > 0 ? delta / distance : Vector2.UnitX;
        var hit = Physics2D.CircleCast(from, radius, direction, distance, Layers.DefaultRaycastMask);
        return hit ? hit : null;
    }

    void CreateMesh(Vector2 pos)
    {
        var last = points[^1];
        OnCreateMesh?.Invoke();
        PlayCreateRoad();
        if (road is null)
        {
            Log.Error($"{this}: no road segment template set");
            return;
        }
        var segment = road.Instantiate(null,
            new Vector3((pos.X + last.X) / 2f, (pos.Y + last.Y) / 2f, 0f),
            Platform.Mathematics.Rotation.AboutZ(PrototypeMath.GetAngle(pos, last)));
        float templateDepth = segment.Transform.LocalScale.Z;
        segment.Transform.LocalScale = new Vector3(Vector2.Distance(pos, last) + 0.01f, radius, templateDepth);
        lineObjects.Add(segment);
        points.Add(pos);
    }

    void CreateObject()
    {
        OnCreateObject?.Invoke();
        var body = new GameObject("Road");
        body.Transform.Position = GetCenterPos(lineObjects);
        body.AddComponent<DrawBlock>();
        SetParent(body, lineObjects);
        foreach (var segment in lineObjects)
            segment.AddComponent<BoxCollider2D>().sharedMaterial = roadMaterial;
        var rigidbody = body.AddComponent<Rigidbody2D>();
        rigidbody.continuousCollision = true;
        rigidbody.mass = 0.5f;
        points = new List<Vector2>();
        lineObjects = new List<GameObject>();
    }

    static Vector3 GetCenterPos(List<GameObject> objects)
    {
        var sum = Vector3.Zero;
        foreach (var o in objects) sum += o.Transform.Position;
        return objects.Count == 0 ? sum : sum / objects.Count;
    }

    static void SetParent(GameObject parent, List<GameObject> objects)
    {
        foreach (var o in objects) o.Transform.SetParent(parent.Transform, keepWorld: true);
    }

    void PlayCreateRoad()
    {
        if (!DataManager.Sound) return;
        if (createRoadSource is null)
        {
            createRoadSource = GetComponent<Platform.Audio.AudioSource>();
            if (createRoadSource is null) return;
            createRoadSource.clip = createRoad;
        }
        if (!createRoadSource.IsPlaying) createRoadSource.Play();
    }
}
