/*
 * Plays a level file with random draws until a play wins or the tries run out, and returns the
 * verdict with the lines the game should log. Each play copies the parts and queues, then repeats
 * one cycle: test for a win, test for a full row, draw, merge once, serve once. The random source
 * is the caller's, and its draws must match the game's in number and order, because the tests
 * compare the next number of both.
 */
using Engine;
using Engine.Platform;
using Game.Content;

namespace Game.Tests.LevelTools;

/// <summary>The difficulty test read word for word, with lists, to hold the quick model to it.</summary>
internal static class PlainReading
{
    public static (bool Passed, List<string> Lines) CheckGameDifficulty(LevelFile file, int tryOutCount, RandomSource random)
    {
        // The phone lists its parts row by row, left to right.
        var parts = file.Parts.OrderBy(p => p.Place.Y).ThenBy(p => p.Place.X).Select(p => p.Code).ToList();
        for (var i = 0; i < tryOutCount; i++)
        {
            var needed = parts.ToList();
            var row = new List<Int2>();
            var queues = file.Columns.Select(c => c.Queue.ToList()).ToList();
            while (true)
            {
                // Tested before the full row, so a play that has just served its last part wins
                // even with no slot free.
                if (queues.All(q => q.Count == 0) || needed.Count == 0)
                {
                    // The index i equals the number of plays lost so far: a first win at i = 23 of
                    // 1000 gives 0.023.
                    var difficulty = (float)i / tryOutCount;
                    return (true, ["Difficulty : " + Level.FormatDifficulty(difficulty)]);
                }

                if (row.Count == file.MergeSlots)
                    break;
                List<Int2> queue;
                // A draw that hits an empty queue is thrown away but still uses up a random
                // number.
                do
                {
                    queue = queues[random.Range(0, queues.Count)];
                }
                while (queue.Count == 0);
                // The end of a queue's list is its front.
                row.Add(queue[^1]);
                queue.RemoveAt(queue.Count - 1);

                for (var p = 0; p < row.Count; p++)
                {
                    var others = Enumerable.Range(0, row.Count).Where(q => q != p && row[q] == row[p]).Take(2).ToList();
                    if (others.Count < 2)
                        continue;
                    var code = row[p];
                    row.Add(code with { Y = code.Y + 1 });
                    // Removing from the highest index down keeps the lower ones valid. In [a, b,
                    // a, a] the places 3, 2 and 0 go, leaving b and the new code.
                    foreach (var at in others.Append(p).OrderDescending())
                        row.RemoveAt(at);
                    break;
                }

                for (var n = 0; n < needed.Count; n++)
                {
                    var at = row.IndexOf(needed[n]);
                    if (at < 0)
                        continue;
                    needed.RemoveAt(n);
                    row.RemoveAt(at);
                    break;
                }
            }
        }

        return (false, []);
    }
}
