/*
 * Evaluates quadratic curves (three points) and cubic ones (four points) at t from 0 at the start
 * to 1 at the end. The three GetBeizer methods sample a cubic through Sample, so entry i of the
 * points, tangents and normals belongs to the same t.
 */
namespace GameLogic.Utils;

/// <summary>Points, tangents and normals of Bezier curves, for the scripts.</summary>
public static class BezierUtils
{
    public static Vector3 BezierCurve(Vector3 P0, Vector3 P1, Vector3 P2, float t)
    {
        // At t = 0.5 the weights are 0.25, 0.5 and 0.25; they add up to 1 for any t.
        float u = 1 - t;
        return u * u * P0 + 2 * t * u * P1 + t * t * P2;
    }

    public static Vector3 BezierTangent(Vector3 p0, Vector3 p1, Vector3 p2, float t) =>
        (2 * (1 - t) * (p1 - p0) + 2 * t * (p2 - p1)).Normalized();

    public static Vector3 CalculateCubicBezierPoint(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float u = 1 - t;
        return u * u * u * p0 + 3 * u * u * t * p1 + 3 * u * t * t * p2 + t * t * t * p3;
    }

    /// <summary>
    /// The derivative of a cubic is three times the quadratic curve through the differences of its
    /// neighbouring points, hence the call to BezierCurve.
    /// </summary>
    public static Vector3 BezierTangent(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t) =>
        (3 * BezierCurve(p1 - p0, p2 - p1, p3 - p2, t)).Normalized();

    /// <summary>The direction of the cubic's second derivative.</summary>
    public static Vector3 BezierDerivative(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t) =>
        (6 * Vector3.Lerp(p2 - p1 - (p1 - p0), p3 - p2 - (p2 - p1), t)).Normalized();

    public static Vector3 BezierNormal(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        Vector3 tangent = BezierTangent(p0, p1, p2, p3, t);
        // Crossing twice leaves the part of the second derivative that is square to the tangent,
        // so the normal points into the bend. On a straight stretch the two vectors are parallel
        // and this product has no length.
        Vector3 binormal = Vector3.Cross(tangent, BezierDerivative(p0, p1, p2, p3, t)).Normalized();
        return Vector3.Cross(binormal, tangent).Normalized();
    }

    /// <summary>The end of each of <paramref name="segmentNum"/> segments; the start point is not among them.</summary>
    public static Vector3[] GetBeizerList(
        Vector3 startPoint, Vector3 controlPoint1, Vector3 controlPoint2, Vector3 endPoint, int segmentNum) =>
        Sample(segmentNum, t => CalculateCubicBezierPoint(startPoint, controlPoint1, controlPoint2, endPoint, t));

    public static Vector3[] GetBeizerTangents(
        Vector3 startPoint, Vector3 controlPoint1, Vector3 controlPoint2, Vector3 endPoint, int segmentNum) =>
        Sample(segmentNum, t => BezierTangent(startPoint, controlPoint1, controlPoint2, endPoint, t));

    public static Vector3[] GetBeizerNormals(
        Vector3 startPoint, Vector3 controlPoint1, Vector3 controlPoint2, Vector3 endPoint, int segmentNum) =>
        Sample(segmentNum, t => BezierNormal(startPoint, controlPoint1, controlPoint2, endPoint, t));

    /// <summary>
    /// Four segments give t = 0.25, 0.5, 0.75 and 1, and zero segments an empty array. The cast
    /// keeps the division from being done in integers.
    /// </summary>
    private static Vector3[] Sample(int segmentNum, Func<float, Vector3> at) =>
        [.. Enumerable.Range(1, segmentNum).Select(i => at(i / (float)segmentNum))];
}
