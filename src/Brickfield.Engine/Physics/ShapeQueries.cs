/*
 * Answers geometric questions about boxes and capsules without keeping any state. Contact picks a
 * routine by the pair of kinds: capsules reduce to closest points on segments and boxes, and two
 * boxes go through a separating-axis test. Raycast splits the same way, into a slab test for boxes
 * and a cylinder with end spheres for capsules. AabbOverlap and RayAabb are coarse tests on bounds
 * that PhysicsWorld runs before the exact ones. The maths relies on box axes of unit length at
 * right angles.
 */
using System.Numerics;

namespace Brickfield.Engine.Physics;

/// <summary>
/// Distance, penetration and ray tests between world shapes. Contact normals point from the second
/// shape towards the first: moving the first shape by normal × depth separates the two.
/// </summary>
internal static class ShapeQueries
{
    /// <summary>
    /// Compared with plain lengths in some places and squared lengths in others; against a squared
    /// length it stands for 0.001 units.
    /// </summary>
    private const float Epsilon = 1e-6f;

    /// <summary>Penetration depth (negative: separation, a lower bound for two boxes) with normal and a contact point.</summary>
    public static float Contact(in WorldShape a, in WorldShape b, out Vector3 normal, out Vector3 point)
    {
        if (a.Kind == ShapeKind.Capsule)
        {
            return b.Kind == ShapeKind.Capsule
                ? CapsuleCapsule(a, b, out normal, out point)
                : CapsuleBox(a, b, out normal, out point);
        }

        if (b.Kind == ShapeKind.Capsule)
        {
            // CapsuleBox takes the capsule first, so its normal points from box to capsule;
            // negating it restores the second-to-first rule. Depth and point need no change.
            float depth = CapsuleBox(b, a, out normal, out point);
            normal = -normal;
            return depth;
        }

        return BoxBox(a, b, out normal, out point);
    }

    /// <summary>
    /// Bounds pass when the gap on each axis is at most margin, so with 0 faces that just touch
    /// still pass.
    /// </summary>
    public static bool AabbOverlap(in WorldShape a, in WorldShape b, float margin) =>
        a.Min.X <= b.Max.X + margin && a.Max.X + margin >= b.Min.X
        && a.Min.Y <= b.Max.Y + margin && a.Max.Y + margin >= b.Min.Y
        && a.Min.Z <= b.Max.Z + margin && a.Max.Z + margin >= b.Min.Z;

    /// <summary>
    /// Projects p onto the line and clamps to the ends: for a = (0,0,0), b = (4,0,0) and p =
    /// (5,2,0), t is 20/16, clamped to 1, which gives b. A segment too short to divide by yields a.
    /// </summary>
    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        Vector3 ab = b - a;
        float len2 = ab.LengthSquared();
        if (len2 < Epsilon)
        {
            return a;
        }

        float t = Mathf.Clamp01(Vector3.Dot(p - a, ab) / len2);
        return a + (ab * t);
    }

    /// <summary>
    /// Measures p along each box axis and clamps to the half extents, so a point inside comes back
    /// unchanged up to rounding.
    /// </summary>
    public static Vector3 ClosestOnBox(in WorldShape box, Vector3 p)
    {
        Vector3 d = p - box.Center;
        float x = Mathf.Clamp(Vector3.Dot(d, box.AxisX), -box.Half.X, box.Half.X);
        float y = Mathf.Clamp(Vector3.Dot(d, box.AxisY), -box.Half.Y, box.Half.Y);
        float z = Mathf.Clamp(Vector3.Dot(d, box.AxisZ), -box.Half.Z, box.Half.Z);
        return box.Center + (box.AxisX * x) + (box.AxisY * y) + (box.AxisZ * z);
    }

    /// <summary>Closest point of any shape's solid to a point (the point itself when inside).</summary>
    public static Vector3 ClosestPoint(in WorldShape shape, Vector3 p)
    {
        if (shape.Kind == ShapeKind.Box)
        {
            return ClosestOnBox(shape, p);
        }

        Vector3 c = ClosestOnSegment(shape.A, shape.B, p);
        Vector3 d = p - c;
        float len = d.Length();
        return len <= shape.Radius ? p : c + (d * (shape.Radius / len));
    }

    /// <summary>
    /// Treats the pair as two spheres at the closest points of the segments: radii of 0.5 each at
    /// distance 0.8 give depth 0.2. The contact point lies on b's surface. Where the segments meet,
    /// the direction between the centers replaces the missing normal.
    /// </summary>
    private static float CapsuleCapsule(in WorldShape a, in WorldShape b, out Vector3 normal, out Vector3 point)
    {
        ClosestSegmentSegment(a.A, a.B, b.A, b.B, out Vector3 pa, out Vector3 pb);
        Vector3 d = pa - pb;
        float dist = d.Length();
        normal = dist > Epsilon ? d / dist : FallbackNormal(a.Center - b.Center);
        point = pb + (normal * b.Radius);
        return a.Radius + b.Radius - dist;
    }

    private static float CapsuleBox(in WorldShape capsule, in WorldShape box, out Vector3 normal, out Vector3 point)
    {
        Vector3 s = ClosestOnSegment(capsule.A, capsule.B, box.Center);
        Vector3 onBox = ClosestOnBox(box, s);
        // Alternates between closest points on segment and box, never moving farther apart, until
        // the segment point shifts by less than about 1e-5 or four rounds are done.
        for (int i = 0; i < 4; i++)
        {
            Vector3 next = ClosestOnSegment(capsule.A, capsule.B, onBox);
            if ((next - s).LengthSquared() < 1e-10f)
            {
                break;
            }

            s = next;
            onBox = ClosestOnBox(box, s);
        }

        Vector3 d = s - onBox;
        float dist = d.Length();
        if (dist > Epsilon)
        {
            normal = d / dist;
            point = onBox;
            return capsule.Radius - dist;
        }

        // The segment reaches inside the box: push out through the nearest face.
        Vector3 local = s - box.Center;
        float lx = Vector3.Dot(local, box.AxisX);
        float ly = Vector3.Dot(local, box.AxisY);
        float lz = Vector3.Dot(local, box.AxisZ);
        float px = box.Half.X - MathF.Abs(lx);
        float py = box.Half.Y - MathF.Abs(ly);
        float pz = box.Half.Z - MathF.Abs(lz);
        float pen;
        // The face with the least penetration wins, and ties go to Y, then X. With half extents of
        // 1 and s at 0.8 along AxisY only, py is 0.2 and the push is along AxisY.
        if (py <= px && py <= pz)
        {
            normal = ly >= 0 ? box.AxisY : -box.AxisY;
            pen = py;
        }
        else if (px <= pz)
        {
            normal = lx >= 0 ? box.AxisX : -box.AxisX;
            pen = px;
        }
        else
        {
            normal = lz >= 0 ? box.AxisZ : -box.AxisZ;
            pen = pz;
        }

        point = s + (normal * pen);
        // The segment point must leave through the face and then clear the radius: 0.2 plus a
        // radius of 0.5 gives 0.7.
        return pen + capsule.Radius;
    }

    /// <summary>
    /// Separating-axis test over six face axes and nine cross products of edges. If an axis shows a
    /// gap, the widest gap comes back as a negative depth; otherwise the axis with the lowest score
    /// gives the normal. The contact point is an estimate, midway between a point on each box.
    /// </summary>
    private static float BoxBox(in WorldShape a, in WorldShape b, out Vector3 normal, out Vector3 point)
    {
        Vector3 delta = a.Center - b.Center;
        float best = float.MaxValue;
        float worstGap = float.MinValue;
        Vector3 bestAxis = Vector3.UnitY;
        bool separated = false;

        for (int i = 0; i < 15; i++)
        {
            Vector3 axis = SatAxis(a, b, i);
            float len2 = axis.LengthSquared();
            // Parallel edges cross to nearly zero, which gives no usable direction.
            if (len2 < 1e-8f)
            {
                continue;
            }

            if (i >= 6)
            {
                axis /= MathF.Sqrt(len2);
            }

            float ra = Project(a, axis);
            float rb = Project(b, axis);
            float dist = Vector3.Dot(delta, axis);
            // Half widths against center distance: 1 + 1 - 1.5 is an overlap of 0.5, and 1 + 1 -
            // 2.5 is a gap of 0.5.
            float overlap = ra + rb - MathF.Abs(dist);
            if (overlap < 0f)
            {
                separated = true;
                if (-overlap > worstGap)
                {
                    worstGap = -overlap;
                    bestAxis = dist >= 0 ? axis : -axis;
                }

                continue;
            }

            // Face axes win near-ties so resting boxes keep a steady normal.
            float score = i >= 6 ? (overlap * 1.05f) + 1e-4f : overlap;
            // Once an axis separates the boxes, overlaps no longer matter and bestAxis must stay
            // with the widest gap. Until then an edge overlap of 0.1 scores 0.1051 and loses to a
            // face overlap of 0.105.
            if (!separated && score < best)
            {
                best = score;
                bestAxis = dist >= 0 ? axis : -axis;
            }
        }

        normal = bestAxis;
        Vector3 onB = ClosestOnBox(b, a.Center);
        Vector3 onA = ClosestOnBox(a, onB);
        point = (onA + onB) * 0.5f;
        if (separated)
        {
            return -worstGap;
        }

        // Measured again along the chosen normal, because best may include the edge penalty.
        float depth = Project(a, normal) + Project(b, normal) - MathF.Abs(Vector3.Dot(delta, normal));
        return depth;
    }

    /// <summary>
    /// Indices 6 to 14 pair each axis of a with each of b; 10, for example, gives 4 / 3 = 1 and 4 %
    /// 3 = 1, so both AxisY.
    /// </summary>
    private static Vector3 SatAxis(in WorldShape a, in WorldShape b, int i) => i switch
    {
        0 => a.AxisX,
        1 => a.AxisY,
        2 => a.AxisZ,
        3 => b.AxisX,
        4 => b.AxisY,
        5 => b.AxisZ,
        _ => Vector3.Cross(AxisOf(a, (i - 6) / 3), AxisOf(b, (i - 6) % 3)),
    };

    private static Vector3 AxisOf(in WorldShape s, int i) => i == 0 ? s.AxisX : i == 1 ? s.AxisY : s.AxisZ;

    /// <summary>
    /// Half the width the box covers along a unit axis.
    /// </summary>
    private static float Project(in WorldShape box, Vector3 axis) =>
        (box.Half.X * MathF.Abs(Vector3.Dot(box.AxisX, axis)))
        + (box.Half.Y * MathF.Abs(Vector3.Dot(box.AxisY, axis)))
        + (box.Half.Z * MathF.Abs(Vector3.Dot(box.AxisZ, axis)));

    /// <summary>
    /// A vector too short to have a direction becomes straight up, so callers still get a unit
    /// normal.
    /// </summary>
    private static Vector3 FallbackNormal(Vector3 d)
    {
        float len = d.Length();
        return len > Epsilon ? d / len : Vector3.UnitY;
    }

    /// <summary>
    /// Finds the closest points as fractions s and t along the two segments. A segment of almost no
    /// length is treated as a point, which avoids dividing by its squared length.
    /// </summary>
    public static void ClosestSegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        Vector3 d1 = q1 - p1;
        Vector3 d2 = q2 - p2;
        Vector3 r = p1 - p2;
        float a = Vector3.Dot(d1, d1);
        float e = Vector3.Dot(d2, d2);
        float f = Vector3.Dot(d2, r);
        float s;
        float t;
        if (a <= Epsilon && e <= Epsilon)
        {
            s = 0f;
            t = 0f;
        }
        else if (a <= Epsilon)
        {
            s = 0f;
            t = Mathf.Clamp01(f / e);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= Epsilon)
            {
                t = 0f;
                s = Mathf.Clamp01(-c / a);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = (a * e) - (b * b);
                // Solves for the infinite lines and clamps s. Nearly parallel lines have no single
                // answer, so s starts at 0 and t follows from it.
                s = denom > Epsilon ? Mathf.Clamp01(((b * f) - (c * e)) / denom) : 0f;
                t = ((b * s) + f) / e;
                if (t < 0f)
                {
                    // Clamping t moves the point on the second segment, so s is solved again for
                    // that end.
                    t = 0f;
                    s = Mathf.Clamp01(-c / a);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Mathf.Clamp01((b - c) / a);
                }
            }
        }

        c1 = p1 + (d1 * s);
        c2 = p2 + (d2 * t);
    }

    /// <summary>Ray against a shape; a ray starting inside the shape does not hit it. Direction must be unit length.</summary>
    public static bool Raycast(in WorldShape shape, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        if (shape.Kind == ShapeKind.Box)
        {
            return RayBox(shape, origin, dir, maxDistance, ref distance, ref normal);
        }

        // RayCapsule returns -1 for a miss and for a start inside, so one sign check covers both.
        float t = RayCapsule(shape.A, shape.B, shape.Radius, origin, dir);
        if (t < 0f || t > maxDistance)
        {
            return false;
        }

        distance = t;
        Vector3 hit = origin + (dir * t);
        normal = FallbackNormal(hit - ClosestOnSegment(shape.A, shape.B, hit));
        return true;
    }

    /// <summary>Whether a ray (or line segment) could touch an axis-aligned box at all.</summary>
    public static bool RayAabb(Vector3 min, Vector3 max, Vector3 origin, Vector3 dir, float maxDistance)
    {
        // Starting tMin at 0 lets a ray that begins inside the bounds pass; the exact test then
        // decides.
        float tMin = 0f;
        float tMax = maxDistance;
        for (int i = 0; i < 3; i++)
        {
            float o = i == 0 ? origin.X : i == 1 ? origin.Y : origin.Z;
            float d = i == 0 ? dir.X : i == 1 ? dir.Y : dir.Z;
            float lo = i == 0 ? min.X : i == 1 ? min.Y : min.Z;
            float hi = i == 0 ? max.X : i == 1 ? max.Y : max.Z;
            // A ray parallel to this pair of faces cannot be divided by d; it misses unless it
            // already lies between them.
            if (MathF.Abs(d) < Epsilon)
            {
                if (o < lo || o > hi)
                {
                    return false;
                }

                continue;
            }

            float t1 = (lo - o) / d;
            float t2 = (hi - o) / d;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }

            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Clips the ray against the three pairs of faces in the box's own axes and keeps the latest
    /// entry and earliest exit. With Half.X 1 and an origin at -5 heading along AxisX, t1 is 4 and
    /// t2 is 6, so it enters at 4 with normal -AxisX.
    /// </summary>
    private static bool RayBox(in WorldShape box, Vector3 origin, Vector3 dir, float maxDistance, ref float distance, ref Vector3 normal)
    {
        Vector3 rel = origin - box.Center;
        float tEnter = float.MinValue;
        float tExit = float.MaxValue;
        Vector3 enterNormal = Vector3.Zero;
        for (int i = 0; i < 3; i++)
        {
            Vector3 axis = AxisOf(box, i);
            float h = i == 0 ? box.Half.X : i == 1 ? box.Half.Y : box.Half.Z;
            float o = Vector3.Dot(rel, axis);
            float d = Vector3.Dot(dir, axis);
            if (MathF.Abs(d) < Epsilon)
            {
                if (MathF.Abs(o) > h)
                {
                    return false;
                }

                continue;
            }

            float t1 = (-h - o) / d;
            float t2 = (h - o) / d;
            Vector3 n = -axis;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                n = axis;
            }

            if (t1 > tEnter)
            {
                tEnter = t1;
                enterNormal = n;
            }

            tExit = MathF.Min(tExit, t2);
            if (tEnter > tExit)
            {
                return false;
            }
        }

        // A negative entry means the ray starts inside the box or has it behind.
        if (tEnter < 0f || tEnter > maxDistance)
        {
            return false;
        }

        distance = tEnter;
        normal = enterNormal;
        return true;
    }

    /// <summary>
    /// Solves the quadratic for a unit dir and takes the nearer root. From 5 units away, aimed at
    /// the center of a sphere of radius 1, b is -5, c is 24, h is 1 and t is 4. A miss, a start
    /// inside or a sphere behind gives -1.
    /// </summary>
    private static float RaySphere(Vector3 center, float radius, Vector3 origin, Vector3 dir)
    {
        Vector3 oc = origin - center;
        float b = Vector3.Dot(oc, dir);
        float c = Vector3.Dot(oc, oc) - (radius * radius);
        if (c < 0f)
        {
            return -1f;
        }

        float h = (b * b) - c;
        if (h < 0f)
        {
            return -1f;
        }

        float t = -b - MathF.Sqrt(h);
        return t >= 0f ? t : -1f;
    }

    private static float RayCapsule(Vector3 pa, Vector3 pb, float r, Vector3 ro, Vector3 rd)
    {
        Vector3 ba = pb - pa;
        float baba = Vector3.Dot(ba, ba);
        if (baba > Epsilon)
        {
            // The whole capsule is checked here, since a ray starting inside near one end could
            // otherwise hit the sphere at the other.
            if ((ClosestOnSegment(pa, pb, ro) - ro).LengthSquared() < r * r)
            {
                return -1f;
            }

            Vector3 oa = ro - pa;
            float bard = Vector3.Dot(ba, rd);
            float baoa = Vector3.Dot(ba, oa);
            float rdoa = Vector3.Dot(rd, oa);
            float oaoa = Vector3.Dot(oa, oa);
            float a = baba - (bard * bard);
            // When the ray runs along the axis, a is near zero and only the end spheres can be
            // hit.
            if (a > Epsilon)
            {
                float b = (baba * rdoa) - (baoa * bard);
                float c = (baba * oaoa) - (baoa * baoa) - (r * r * baba);
                float h = (b * b) - (a * c);
                // Both end spheres lie within the infinite cylinder, so missing it means missing
                // the capsule.
                if (h < 0f)
                {
                    return -1f;
                }

                float t = (-b - MathF.Sqrt(h)) / a;
                float y = baoa + (t * bard);
                // y is the hit's position along the axis scaled by baba, so only hits strictly
                // between the ends count as the side; others go on to the spheres.
                if (y > 0f && y < baba && t >= 0f)
                {
                    return t;
                }
            }
        }

        float ta = RaySphere(pa, r, ro, rd);
        // With almost no segment both ends coincide, so one sphere is enough.
        float tb = baba > Epsilon ? RaySphere(pb, r, ro, rd) : -1f;
        if (ta < 0f)
        {
            return tb;
        }

        return tb < 0f ? ta : MathF.Min(ta, tb);
    }
}
