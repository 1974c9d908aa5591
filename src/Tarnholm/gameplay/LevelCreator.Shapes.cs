/*
 * Parses the text of a level shape into the builder's cell table, which CreateMap later turns into
 * cubes. ReadShape has ReadCell parse each line, then stores the cell with its fixed icon id, or
 * -1 when the icon is still to be dealt. Failures leave through Fail, so a read yields a whole
 * shape or no cells. CreateMap has to come before the next read or box, since both clear the
 * table.
 */
using System.Globalization;
using Pelmar.Logger;

namespace Pelmar.Tarnholm.GamePlay;

public static partial class LevelCreator
{
    // Level shape files: one cell per line, "x,y,z" or "x,y,z,fixedIconId", up to the first empty line.
    private sealed partial class Builder
    {
        public bool ReadShape(int shape, string? text)
        {
            Clear();
            if (text is null)
            {
                return Fail("Load shape asset failed! Shape ID:{0}", shape);
            }

            int lineNumber = 0;
            foreach (ReadOnlySpan<char> rawLine in text.AsSpan().EnumerateLines())
            {
                lineNumber++;
                ReadOnlySpan<char> line = rawLine.Trim();
                // A line of only blanks ends the shape too, so text that starts with one yields no
                // cells and fails below.
                if (line.IsEmpty)
                {
                    break;
                }

                string? error = ReadCell(line, out Index cell, out int fixedId);
                // TryAdd runs only after a clean parse, so the default cell of a failed line never
                // enters the table.
                if (error is null && !_indices.TryAdd(cell, fixedId))
                {
                    error = $"cell {cell} is listed twice";
                }

                if (error is not null)
                {
                    return Fail("Invalid shape! Line {0}: {1}. Shape ID:{2}", lineNumber, error, shape);
                }

                if (fixedId > 0)
                {
                    _hasConfirmedIdCount++;
                    // An id fixed on four lines counts 4 here, and CreateMap then asks for two
                    // more to reach 6.
                    _eachIdCounts[fixedId] = _eachIdCounts.GetValueOrDefault(fixedId) + 1;
                }
            }

            if (_indices.Count == 0)
            {
                return Fail("Invalid shape! The shape has no cells. Shape ID:{0}", shape);
            }

            // CreateMap deals free cells in threes, which comes out even only if the total does.
            if (_indices.Count % Triple != 0)
            {
                return Fail("Invalid shape! Cube count is not multiple of {0}. Shape ID:{1}", Triple, shape);
            }

            return true;
        }

        // Null when the line holds a cell; otherwise what is wrong with it.
        private static string? ReadCell(ReadOnlySpan<char> line, out Index cell, out int fixedId)
        {
            cell = default;
            fixedId = -1;
            Span<int> values = stackalloc int[4];
            int fields = 0;
            foreach (Range range in line.Split(','))
            {
                // Further fields are ignored unparsed, which also keeps the index inside the four
                // slots.
                if (fields == 4)
                {
                    break;
                }

                ReadOnlySpan<char> field = line[range].Trim();
                // An empty field fails here, so "1,2,3," is rejected rather than read as three
                // fields.
                if (!int.TryParse(field, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out values[fields]))
                {
                    return $"\"{field}\" is not an integer";
                }

                fields++;
            }

            if (fields < 3)
            {
                return $"\"{line}\" has fewer than 3 fields";
            }

            if (values[0] < 0 || values[1] < 0 || values[2] < 0)
            {
                return $"cell ({values[0]}, {values[1]}, {values[2]}) has a negative coordinate";
            }

            if (fields == 4)
            {
                if (values[3] <= 0)
                {
                    return $"fixed icon id {values[3]} is not above 0";
                }

                fixedId = values[3];
            }

            cell = new Index(values[0], values[1], values[2]);
            return null;
        }

        private bool Fail(string format, params object?[] args)
        {
            Logs.Game.Error(format, args);
            Clear();
            return false;
        }
    }
}
