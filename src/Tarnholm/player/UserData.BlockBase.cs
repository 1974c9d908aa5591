using System.Diagnostics;
using System.Globalization;
using System.Text;
using Microsoft.Win32.SafeHandles;
using Pelmar.Engine;

public static partial class UserData
{
    /// <summary>
    /// One stored record: its file path, its JSON text and the whole-file save. A save never leaves a damaged
    /// file: the new text is written beside the file, flushed to the disk and then put in the file's place in
    /// one step, so the file holds either the previous record or the new one. The text being written carries the
    /// process id in its name, so two processes saving the same record never write into one temporary file.
    /// </summary>
    public abstract class BlockBase
    {
        /// <summary>Suffix of the text being written beside the block's file during a save.</summary>
        public const string TempSuffix = ".tmp";

        /// <summary>The file this process writes beside <paramref name="path"/> during a save: the path, the process id and <see cref="TempSuffix"/>.</summary>
        public static string TempPathFor(string path) => $"{path}.{Environment.ProcessId}{TempSuffix}";

        /// <summary>The UTF-8 byte order mark every block file begins with.</summary>
        protected static readonly byte[] Bom = Encoding.UTF8.GetPreamble();

        protected string _path = string.Empty;

        private bool _saveFailing;

        // The folder and the temporary file of the path they were worked out for: a save after every change of
        // the record makes neither text again.
        private string? _pathsOf;
        private string _folder = ".";
        private string _temp = string.Empty;

        /// <summary>Full path of the block's file.</summary>
        public string Path => _path;

        /// <summary>The record as JSON text, without any white space.</summary>
        public abstract string Json { get; }

        /// <summary>Whether the last save failed; cleared by the next save that succeeds.</summary>
        public bool SaveFailing => _saveFailing;

        /// <summary>Runs between writing the new text and replacing the file; tests break a save there.</summary>
        internal Action<string>? BeforeReplace { get; set; }

        /// <summary>
        /// Stores the path of the block's file and removes the half-written texts that saves of ended games left
        /// beside it (see <see cref="RemoveStaleTemps"/>).
        /// </summary>
        public virtual void Load(string path)
        {
            _path = path;
            RemoveStaleTemps(path);
        }

        /// <summary>
        /// Removes the texts '<paramref name="path"/>.PID.tmp' that no running save can still be writing: those of
        /// a process that has ended (killed during a save) or of this one (which has not saved the block yet), and
        /// every one when this game holds the data folder's lock, since no other game then saves there.
        /// </summary>
        public static void RemoveStaleTemps(string path)
        {
            string? folder = System.IO.Path.GetDirectoryName(path);
            if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder))
            {
                return;
            }

            bool folderIsOurs = EngineContext.CurrentOrNull?.Services.Get<DataFolderLock>() is not null;
            string prefix = System.IO.Path.GetFileName(path) + ".";
            string[] temps;
            try
            {
                temps = Directory.GetFiles(folder, prefix + "*" + TempSuffix);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                return;
            }

            foreach (string temp in temps)
            {
                string name = System.IO.Path.GetFileName(temp);
                int digits = name.Length - prefix.Length - TempSuffix.Length;
                if (digits > 0
                    && int.TryParse(name.AsSpan(prefix.Length, digits), NumberStyles.None, CultureInfo.InvariantCulture, out int pid)
                    && (folderIsOurs || pid == Environment.ProcessId || !IsRunning(pid)))
                {
                    DeleteQuietly(temp);
                }
            }
        }

        /// <summary>
        /// Writes the record to the file as UTF-8 with a byte-order mark, making the folder if it is missing.
        /// Errors of the file system reach the caller; the file then still holds the previous record.
        /// </summary>
        public void Save()
        {
            if (!ReferenceEquals(_pathsOf, _path))
            {
                _folder = System.IO.Path.GetDirectoryName(_path) ?? ".";
                _temp = TempPathFor(_path);
                _pathsOf = _path;
            }

            string temp = _temp;
            ReadOnlyMemory<byte> bytes = EncodeFile();
            try
            {
                // Written through a bare handle, not a buffered stream: a save after every change makes no buffer.
                using (SafeFileHandle file = CreateTemp(temp))
                {
                    RandomAccess.Write(file, bytes.Span, 0);
                    RandomAccess.FlushToDisk(file);
                }

                BeforeReplace?.Invoke(temp);
                File.Move(temp, _path, overwrite: true);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                DeleteQuietly(temp);
                throw;
            }
        }

        /// <summary>
        /// <see cref="Save"/>, with a failure of the file system told once (see <see cref="KeepNotice"/>) instead of
        /// thrown: the record in memory stays as it is, and the next call tries again. Returns whether it saved.
        /// </summary>
        public bool TrySave()
        {
            try
            {
                Save();
                if (_saveFailing)
                {
                    _saveFailing = false;
                    KeepNotice.Current.Clear(KeepNotice.Record);
                }

                return true;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                if (!_saveFailing)
                {
                    _saveFailing = true;
                    string why = WritableFolder.ReasonForFile(_path, ex);
                    KeepNotice.Current.Tell(KeepNotice.Record, $"progress could not be saved to '{_path}' ({why}): the game goes on and saves again at the next change.");
                }

                return false;
            }
        }

        /// <summary>
        /// The file's bytes: the byte order mark, then <see cref="Json"/> as UTF-8. A block may hand out a buffer of its
        /// own, which the save has written before the next call.
        /// </summary>
        protected virtual ReadOnlyMemory<byte> EncodeFile() => (byte[])[.. Bom, .. Encoding.UTF8.GetBytes(Json)];

        // The folder is made when it is missing (moved away while the game runs, or never made).
        private SafeFileHandle CreateTemp(string temp)
        {
            try
            {
                return File.OpenHandle(temp, FileMode.Create, FileAccess.Write, FileShare.None);
            }
            catch (DirectoryNotFoundException)
            {
                Directory.CreateDirectory(_folder);
                return File.OpenHandle(temp, FileMode.Create, FileAccess.Write, FileShare.None);
            }
        }

        private static bool IsRunning(int pid)
        {
            try
            {
                using Process process = Process.GetProcessById(pid);
                return !process.HasExited;
            }
            catch (Exception ex) when (ex is ArgumentException or InvalidOperationException)
            {
                return false;
            }
        }

        private static void DeleteQuietly(string file)
        {
            try
            {
                File.Delete(file);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // The half-written text is only litter beside the file; the next save overwrites it.
            }
        }
    }
}
