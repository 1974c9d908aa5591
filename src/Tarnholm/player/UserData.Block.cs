using System.Buffers;
using System.Globalization;
using System.Text.Json;
using Pelmar.Engine;
using Pelmar.Logger;

public static partial class UserData
{
    /// <summary>
    /// A block holding a record of type T, whose public fields are the stored data. Callers change the fields of
    /// <see cref="Data"/> in place and then save.
    /// </summary>
    public class Block<T> : BlockBase where T : class, new()
    {
        /// <summary>Mark between the file name and the time in the name of a file kept because it could not be read.</summary>
        public const string DamagedSuffix = ".damaged-";

        private T _data = new();
        private ArrayBufferWriter<byte>? _encoded;
        private Utf8JsonWriter? _writer;

        /// <summary>The record in memory; never absent.</summary>
        public T Data => _data;

        public override string Json => JsonSerializer.Serialize(_data, UserDataJson.Options);

        /// <summary>
        /// Stores the path and reads the file there, or starts from a new record when there is none. A file that
        /// cannot be read or parsed, or holds a value its record could not write again (a number beyond a float),
        /// is kept beside it under a name that says it is damaged, reported on the "Game" logger, and the block
        /// starts from a new record.
        /// </summary>
        public override void Load(string path)
        {
            base.Load(path);
            _data = Read(path) ?? new T();
        }

        // One buffer and writer per block, reset at each save: a save after every change makes no new text.
        protected override ReadOnlyMemory<byte> EncodeFile()
        {
            _encoded ??= new ArrayBufferWriter<byte>(1024);
            _encoded.ResetWrittenCount();
            _encoded.Write(Bom);
            if (_writer is null)
            {
                _writer = new Utf8JsonWriter(_encoded, UserDataJson.WriterOptions);
            }
            else
            {
                _writer.Reset(_encoded);
            }

            JsonSerializer.Serialize(_writer, _data, UserDataJson.Options);
            _writer.Flush();
            return _encoded.WrittenMemory;
        }

        private static T? Read(string path)
        {
            if (!File.Exists(path))
            {
                return null;
            }

            try
            {
                byte[] bytes = File.ReadAllBytes(path);
                ReadOnlySpan<byte> json = bytes;
                if (json.StartsWith("\uFEFF"u8))
                {
                    json = json[3..];
                }

                T record = JsonSerializer.Deserialize<T>(json, UserDataJson.Options)
                    ?? throw new JsonException("the file holds null");
                return Writable(record) ? record : throw new JsonException("a number is too large for its field");
            }
            catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
            {
                KeepDamaged(path, ex);
                return null;
            }
        }

        // A number too large for a float field reads as infinity, which no later save could write: such a record
        // is treated as damaged when it is read, not left to fail every save afterwards.
        private static bool Writable(T record)
        {
            try
            {
                _ = JsonSerializer.SerializeToUtf8Bytes(record, UserDataJson.Options);
                return true;
            }
            catch (ArgumentException)
            {
                return false;
            }
        }

        private static void KeepDamaged(string path, Exception fault)
        {
            string stamp = EngineContext.Current.Time.WallClock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            string kept = path + DamagedSuffix + stamp;
            for (int n = 2; File.Exists(kept) || Directory.Exists(kept); n++)
            {
                kept = path + DamagedSuffix + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
            }

            try
            {
                File.Move(path, kept);
                Logs.Game.Error("{0} could not be read ({1}); it is kept as {2} and the game starts from a new record", path, fault.Message, kept);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Logs.Game.Error("{0} could not be read ({1}) nor kept aside ({2}); the game starts from a new record", path, fault.Message, ex.Message);
            }
        }
    }
}
