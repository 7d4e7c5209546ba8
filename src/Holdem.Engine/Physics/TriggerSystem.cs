/*
 * Tests the registry's colliders pair by pair, after turning boxes and polygons into world-space
 * points. Pairs that touch now are compared with those remembered from the previous step, and the
 * new ones are collected. Handlers run last, once the memory is up to date. A pair that parts or
 * has a collider disabled is forgotten, so its next contact is reported again.
 */
using System.Numerics;
using Holdem.Engine.Core;

namespace Holdem.Engine.Physics;

/// <summary>
/// Finds overlapping trigger pairs once a frame and reports each overlap's start once, to the
/// trigger handlers of both objects. Colliders of one object never trigger each other.
/// </summary>
public sealed class TriggerSystem
{
    private readonly ObjectRegistry _registry;
    private readonly HashSet<(Collider2D, Collider2D)> _overlapping = [];
    private readonly HashSet<(Collider2D, Collider2D)> _current = [];
    private readonly List<(Collider2D, Collider2D)> _started = [];
    private readonly List<Vector2[]> _shapes = [];

    internal TriggerSystem(ObjectRegistry registry) => _registry = registry;

    internal void Step()
    {
        var colliders = _registry.FindAll<Collider2D>();
        // A lone collider has no partner, but the step must still run while old pairs are
        // remembered, to forget them.
        if (colliders.Count < 2 && _overlapping.Count == 0)
        {
            return;
        }
        PrepareShapes(colliders);
        _current.Clear();
        _started.Clear();
        for (var i = 0; i < colliders.Count; i++)
        {
            // Starting past i visits each pair once, earlier collider first; (a, b) and (b, a) are
            // different keys, so a stable order is what lets a pair match its remembered entry.
            for (var j = i + 1; j < colliders.Count; j++)
            {
                var a = colliders[i];
                var b = colliders[j];
                if (a.GameObject == b.GameObject || !a.Enabled || !b.Enabled || !Overlaps(a, _shapes[i], b, _shapes[j]))
                {
                    continue;
                }
                var pair = (a, b);
                _current.Add(pair);
                if (!_overlapping.Contains(pair))
                {
                    _started.Add(pair);
                }
            }
        }
        _overlapping.Clear();
        _overlapping.UnionWith(_current);
        // Deferred until the pair loop is over, so handlers that move or disable colliders cannot
        // affect this step's tests.
        foreach (var (a, b) in _started)
        {
            Notify(a.GameObject, b);
            Notify(b.GameObject, a);
        }
    }

    private void PrepareShapes(IReadOnlyList<Collider2D> colliders)
    {
        // Slots match collider indexes; the list only grows, and its arrays are reused while the
        // point count stays the same.
        while (_shapes.Count < colliders.Count)
        {
            _shapes.Add([]);
        }
        for (var i = 0; i < colliders.Count; i++)
        {
            var local = colliders[i] switch
            {
                BoxCollider2D box => BoxCorners(box),
                PolygonCollider2D polygon => polygon.Points,
                _ => null,
            };
            // A circle's slot may keep another collider's old points; Overlaps does not read it,
            // taking the circle's centre and radius instead.
            if (local == null)
            {
                continue;
            }
            if (_shapes[i].Length != local.Length)
            {
                _shapes[i] = new Vector2[local.Length];
            }
            for (var k = 0; k < local.Length; k++)
            {
                _shapes[i][k] = colliders[i].WorldPoint(local[k]);
            }
        }
    }

    /// <summary>
    /// Shared by all boxes and overwritten by the next one, so PrepareShapes copies the corners out
    /// at once.
    /// </summary>
    private readonly Vector2[] _corners = new Vector2[4];

    private Vector2[] BoxCorners(BoxCollider2D box)
    {
        // A 20 by 20 box gives corners at ±10, listed around the edge as the polygon tests need.
        var half = box.Size / 2;
        _corners[0] = new Vector2(-half.X, -half.Y);
        _corners[1] = new Vector2(half.X, -half.Y);
        _corners[2] = new Vector2(half.X, half.Y);
        _corners[3] = new Vector2(-half.X, half.Y);
        return _corners;
    }

    private static bool Overlaps(Collider2D a, Vector2[] shapeA, Collider2D b, Vector2[] shapeB) => (a, b) switch
    {
        (CircleCollider2D ca, CircleCollider2D cb) => Overlap.CircleCircle(ca.WorldPoint(Vector2.Zero), ca.Radius, cb.WorldPoint(Vector2.Zero), cb.Radius),
        (CircleCollider2D ca, _) => Overlap.CirclePolygon(ca.WorldPoint(Vector2.Zero), ca.Radius, shapeB),
        (_, CircleCollider2D cb) => Overlap.CirclePolygon(cb.WorldPoint(Vector2.Zero), cb.Radius, shapeA),
        _ => Overlap.PolygonPolygon(shapeA, shapeB),
    };

    private static void Notify(GameObject gameObject, Collider2D other)
    {
        // An earlier handler in the same step may have removed this object.
        if (gameObject.IsRemoved)
        {
            return;
        }
        foreach (var component in gameObject.Components)
        {
            if (component is ITriggerHandler handler && component.Enabled)
            {
                handler.OnTriggerEnter2D(other);
            }
        }
    }
}
