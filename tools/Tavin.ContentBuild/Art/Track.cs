/*
 * Parses one line of keys and gives the channel's value at any time of the clip. The keys are
 * spread evenly over the clip, and the easing decides how Sample goes from one to the next.
 */
using System.Xml.Linq;

namespace Tavin.ContentBuild.Art;

/// <summary>The keys of one channel of one element in one clip, as written in "rotate: -20 20 -20 @0.5".</summary>
public sealed class Track
{
    private readonly List<float> _keys = [];
    private readonly string _easing = "smooth";
    private readonly float _phase;

    public Track(SvgArt art, XElement element, string text)
    {
        if (text.Split(':', StringSplitOptions.TrimEntries) is not [{ Length: > 0 } channel, string keys])
            throw art.Error(element, $"'{text}' is not of the form 'channel: keys'");

        Channel = channel;
        // The easing and the phase may stand anywhere among the keys; if one is repeated, the last
        // counts.
        foreach (string word in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (word is "linear" or "step")
                _easing = word;
            else if (word[0] == '@')
                _phase = art.ParseNumber(element, word[1..]);
            else
                _keys.Add(art.ParseNumber(element, word));
        }

        if (_keys.Count == 0)
            throw art.Error(element, $"'{channel}' has no keys");
    }

    public string Channel { get; }

    /// <param name="time">0 at the start of the clip and 1 at its end.</param>
    public float Sample(float time)
    {
        // Wraps into 0 to 1. Without a phase, time 1 must stay 1, or the clip would end on its
        // first key.
        if (_phase != 0)
            time = time + _phase - MathF.Floor(time + _phase);

        int last = _keys.Count - 1;
        // Each key holds for an equal share: of four, the second starts at 0.25. The small
        // addition keeps rounding from falling just short of a key.
        if (_easing == "step")
            return _keys[Math.Min((int)(time * _keys.Count + 1e-4f), last)];

        // Three keys at time 0.75 give 1.5: key 1, blended halfway to key 2.
        int index = Math.Min((int)(time * last), last);
        float blend = time * last - index;
        if (_easing == "smooth")
            blend = (1 - MathF.Cos(MathF.PI * blend)) / 2;
        // At time 1, or with a single key, there is no next key and the last one is used twice.
        return float.Lerp(_keys[index], _keys[Math.Min(index + 1, last)], blend);
    }
}
