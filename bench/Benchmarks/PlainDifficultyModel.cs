/*
 * Plays one random game per call on fresh copies of the level's queues and parts, so only the
 * random source carries over between plays. Each turn draws a piece, makes at most one merge and
 * fills at most one part.
 */
using Engine;
using Engine.Platform;
using Game.Content;

namespace Benchmarks;

/// <summary>The difficulty test's play written plainly, with lists and LINQ: the yardstick for the flat model.</summary>
internal sealed class PlainDifficultyModel(LevelFile file)
{
    private readonly List<Int2> parts = [.. file.Parts.OrderBy(p => p.Place.Y).ThenBy(p => p.Place.X).Select(p => p.Code)];

    public bool Play(RandomSource random)
    {
        var needed = parts.ToList();
        var row = new List<Int2>();
        var queues = file.Columns.Select(c => c.Queue.ToList()).ToList();
        while (true)
        {
            // Tested before the overflow, so a full row still wins once the queues are empty.
            if (queues.All(q => q.Count == 0) || needed.Count == 0)
                return true;
            if (row.Count >= file.MergeSlots)
                return false;
            List<Int2> queue;
            do
            {
                // An empty queue costs a draw too, which matters when two models are compared on
                // equal seeds.
                queue = queues[random.Range(0, queues.Count)];
            }
            while (queue.Count == 0);
            row.Add(queue[^1]);
            queue.RemoveAt(queue.Count - 1);

            for (var p = 0; p < row.Count; p++)
            {
                var code = row[p];
                var others = row.Select((c, i) => (c, i)).Where(x => x.i != p && x.c == code).Select(x => x.i).Take(2).ToList();
                if (others.Count < 2)
                    continue;
                // Three of (2, 1) become one (2, 2) at the end; removing from the highest index
                // down keeps the lower ones valid.
                row.Add(code with { Y = code.Y + 1 });
                foreach (var at in others.Append(p).OrderDescending())
                    row.RemoveAt(at);
                break;
            }

            var match = needed.FirstOrDefault(n => row.Contains(n));
            if (row.Contains(match))
            {
                needed.Remove(match);
                row.Remove(match);
            }
        }
    }
}
