namespace Spicetopia.ContentBuilder.Pictures;

/// <summary>Where a rectangle went: its page and top-left corner.</summary>
internal readonly record struct Placement(int Page, int X, int Y);

/// <summary>
/// Packs rectangles into as few square pages as it can with the maximal-rectangles method: each page keeps every
/// largest free rectangle, and a new rectangle goes where it leaves the shortest leftover side.
/// </summary>
internal static class MaxRectsPacker
{
    public static Placement[] Pack(IReadOnlyList<(int Width, int Height)> sizes, int pageSize)
    {
        var placements = new Placement[sizes.Count];
        var pages = new List<Page>();
        // Tall and wide ones first, which packs tighter; the index keeps equal sizes in a fixed order.
        var order = Enumerable.Range(0, sizes.Count)
            .OrderByDescending(i => sizes[i].Height).ThenByDescending(i => sizes[i].Width).ThenBy(i => i);
        foreach (var index in order)
        {
            var (width, height) = sizes[index];
            if (width > pageSize || height > pageSize)
            {
                throw new ArgumentException($"{width}x{height} does not fit a {pageSize}x{pageSize} page");
            }

            var placed = false;
            for (var page = 0; page < pages.Count && !placed; page++)
            {
                if (pages[page].TryPlace(width, height) is { } at)
                {
                    placements[index] = new Placement(page, at.X, at.Y);
                    placed = true;
                }
            }

            if (!placed)
            {
                pages.Add(new Page(pageSize));
                var at = pages[^1].TryPlace(width, height)!.Value;
                placements[index] = new Placement(pages.Count - 1, at.X, at.Y);
            }
        }

        return placements;
    }

    private readonly record struct Rect(int X, int Y, int Width, int Height)
    {
        public int Right => X + Width;
        public int Bottom => Y + Height;

        public bool Overlaps(Rect o) => X < o.Right && o.X < Right && Y < o.Bottom && o.Y < Bottom;

        public bool Contains(Rect o) => o.X >= X && o.Y >= Y && o.Right <= Right && o.Bottom <= Bottom;
    }

    private sealed class Page(int size)
    {
        private readonly List<Rect> _free = [new Rect(0, 0, size, size)];

        public (int X, int Y)? TryPlace(int width, int height)
        {
            Rect? best = null;
            var bestShort = int.MaxValue;
            var bestLong = int.MaxValue;
            foreach (var free in _free)
            {
                if (free.Width < width || free.Height < height)
                {
                    continue;
                }

                var leftX = free.Width - width;
                var leftY = free.Height - height;
                var (shortSide, longSide) = (Math.Min(leftX, leftY), Math.Max(leftX, leftY));
                if (shortSide < bestShort || (shortSide == bestShort && longSide < bestLong))
                {
                    (best, bestShort, bestLong) = (new Rect(free.X, free.Y, width, height), shortSide, longSide);
                }
            }

            if (best is not { } used)
            {
                return null;
            }

            Split(used);
            return (used.X, used.Y);
        }

        /// <summary>Replaces every free rectangle that the used one cuts by the up to four that remain around it.</summary>
        private void Split(Rect used)
        {
            var pieces = new List<Rect>();
            for (var i = _free.Count - 1; i >= 0; i--)
            {
                var free = _free[i];
                if (!free.Overlaps(used))
                {
                    continue;
                }

                _free.RemoveAt(i);
                if (used.X > free.X)
                {
                    pieces.Add(free with { Width = used.X - free.X });
                }

                if (used.Right < free.Right)
                {
                    pieces.Add(free with { X = used.Right, Width = free.Right - used.Right });
                }

                if (used.Y > free.Y)
                {
                    pieces.Add(free with { Height = used.Y - free.Y });
                }

                if (used.Bottom < free.Bottom)
                {
                    pieces.Add(free with { Y = used.Bottom, Height = free.Bottom - used.Bottom });
                }
            }

            _free.AddRange(pieces);
            // A free rectangle inside another is never the better choice, and keeping it only slows the search.
            for (var i = _free.Count - 1; i >= 0; i--)
            {
                for (var j = 0; j < _free.Count; j++)
                {
                    if (i != j && _free[j].Contains(_free[i]) && (_free[j] != _free[i] || j < i))
                    {
                        _free.RemoveAt(i);
                        break;
                    }
                }
            }
        }
    }
}
