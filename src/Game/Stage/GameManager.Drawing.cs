using Inkway.Data;
using Inkway.Platform.Core;
using Inkway.Platform.Input;
using Inkway.Platform.Input.Gestures;
using Inkway.Platform.Physics2D;
using Inkway.Platform.Physics3D;
using Inkway.Platform.Rendering;
using Inkway.Services;

namespace Inkway.Stage;

/// <summary>
/// The drawing half: a stroke becomes a road, drawn as a thick ink stroke while the finger moves, whose points slide
/// along obstacles, then one road body of the same outline.
/// </summary>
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
        if (ConnectionChecker.IsOffline || isPause || gameState != GameState.Drawing || transformGesture is null) return;
        var at = RoadPoint(transformGesture.ScreenPosition, transformGesture.Kind);
        if (inkLimit is { Limits: true } limit)
        {
            // A dry pen lays nothing more until the release; the last move is cut where the ink ran out.
            if (limit.IsSpent(ink.Pixels)) return;
            at = ink.Within(at, limit.pixels);
        }
        ink.Add(at);
        SolutionRecorder.Current?.Add(at);
        Draw(at);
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

    /// <summary>Lays the road on to the screen point <paramref name="at"/> (already where the road goes, see <see cref="RoadPoint"/>).</summary>
    void Draw(Vector2 at)
    {
        var ray = (cam ?? Camera.Main)!.ScreenPointToRay(at);
        if (!Physics.Raycast(ray, RayLength, Layers.DefaultRaycastMask, out var hit)) return;
        var p = new Vector2(hit.Point.X, hit.Point.Y);
        if (hit.GameObject.CompareTag("RaycastPoint"))
        {
            if (points.Count == 0)
            {
                if (Physics2D.OverlapCircle(p, RoadProfile.ClearanceAt(0f), Layers.DefaultRaycastMask) != null) return;
                StartStroke(p);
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
        // The road is thinner near its start: the new point keeps clear of obstacles by half its width there (at the
        // farthest it can lie), so the outline never overlaps one.
        float clearance = RoadProfile.ClearanceAt(strokeLength + Vector2.Distance(last, pos));
        var hit = CircleCastFrom(last, pos, clearance);
        if (hit is { } h)
        {
            if (isDrawWall) CreateMeshInWall(pos, h, clearance);
            else
            {
                isDrawWall = true;
                CreateMesh(h.Point + h.Normal * clearance, clearance);
            }
        }
        else
        {
            CreateMesh(pos, clearance);
            isDrawWall = false;
        }
    }

    /// <summary>Slides along the obstacle toward the finger's side; the deeper the finger pushes in, the shorter the slide.</summary>
    void CreateMeshInWall(Vector2 pos, RaycastHit2D hit, float clearance)
    {
        var n = hit.Normal;
        var c = hit.Point + n * clearance;
        var d = pos - c;
        var t = n.X * d.Y - d.X * n.Y < 0 ? new Vector2(n.Y, -n.X) : new Vector2(-n.Y, n.X);
        float theta = MathF.Atan2(c.Y - pos.Y - t.Y, c.X - pos.X - t.X);
        var q = new Vector2(c.X + MathF.Abs(d.X * MathF.Cos(theta)) * t.X, c.Y + MathF.Abs(d.Y * MathF.Sin(theta)) * t.Y);
        if (CircleCastFrom(c, q, clearance) is { } blocked) q = blocked.Point + blocked.Normal * clearance;
        CreateMesh(q, clearance);
    }

    static RaycastHit2D? CircleCastFrom(Vector2 from, Vector2 to, float clearance)
    {
        var delta = to - from;
        float distance = delta.Length();
        var direction = distance > 0 ? delta / distance : Vector2.UnitX;
        var hit = Physics2D.CircleCast(from, clearance, direction, distance, Layers.DefaultRaycastMask);
        return hit ? hit : null;
    }

    /// <summary>The stroke's first point: the road object appears there, drawn as a dot until the stroke goes on.</summary>
    void StartStroke(Vector2 p)
    {
        points.Add(p);
        strokeLength = 0f;
        pointLengths.Add(0f);
        pointWidths.Add(RoadProfile.TipWidth);
        if (road is null)
        {
            Log.Error($"{this}: no road template set");
            return;
        }
        var roadObject = road.Instantiate(null, new Vector3(p, 0f), Quaternion.Identity);
        roadStroke = roadObject.GetComponent<StrokeRenderer>();
        if (roadStroke is null)
        {
            Log.Error($"{this}: the road template has no StrokeRenderer");
            return;
        }
        // Sized once for the longest stroke a file holds, so that no drawing frame grows a buffer.
        roadStroke.Reserve(StrokeFile.MaxPoints);
        roadStroke.Add(Vector2.Zero, RoadProfile.TipWidth);
    }

    /// <summary>
    /// Lays the next piece of road, from the stroke's last point to <paramref name="pos"/>, kept
    /// <paramref name="clearance"/> off obstacles; the end of the stroke so far thins towards the pen.
    /// </summary>
    void CreateMesh(Vector2 pos, float clearance)
    {
        OnCreateMesh?.Invoke();
        PlayCreateRoad();
        strokeLength += Vector2.Distance(points[^1], pos);
        points.Add(pos);
        pointLengths.Add(strokeLength);
        // As wide as the start's swell allows, and never wider than the clearance kept.
        pointWidths.Add(MathF.Min(RoadProfile.WidthAt(strokeLength, float.PositiveInfinity), 2f * clearance));
        if (roadStroke is null) return;
        roadStroke.Add(pos - points[0], 0f);
        for (int i = points.Count - 1; i >= 0; i--)
        {
            float fromEnd = strokeLength - pointLengths[i];
            roadStroke.SetWidth(i, MathF.Min(pointWidths[i], RoadProfile.WidthAt(float.PositiveInfinity, fromEnd)));
            // Farther back the end's thinning no longer reaches.
            if (fromEnd > RoadProfile.EndTaper) break;
        }
    }

    void CreateObject()
    {
        OnCreateObject?.Invoke();
        if (roadStroke is { } stroke)
        {
            var body = stroke.GameObject;
            body.AddComponent<DrawBlock>();
            var outline = body.AddComponent<StrokeCollider2D>();
            outline.sharedMaterial = roadMaterial;
            outline.SetPoints(stroke.Points, stroke.Widths);
            var rigidbody = body.AddComponent<Rigidbody2D>();
            rigidbody.continuousCollision = true;
            rigidbody.mass = 0.5f;
        }
        roadStroke = null;
        points.Clear();
        pointLengths.Clear();
        pointWidths.Clear();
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
