/*
 * Writes records to an XML file in the shape XmlRecordReader looks for: an element named like the
 * type, with children named like its members. Write builds the whole document in memory, on top of
 * the existing file or from scratch, takes the members from WrittenMembers and the parent element
 * from FindOrAppendList, and touches the target only at the end, through SaveReplacing. Exceptions
 * other than OutOfMemoryException are logged and not rethrown, so Write returns normally after a
 * failure.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Xml;
using GalaxyGarden.Engine.Platform;

namespace GalaxyGarden.Game.Story;

public static partial class XmlParser
{
    private static readonly XmlReaderSettings ExistingFileSettings = new()
    {
        DtdProcessing = DtdProcessing.Parse,
        XmlResolver = null,
        MaxCharactersFromEntities = 1_000_000,
    };

    /// <summary>
    /// Writes the objects as "Root" / type + "List" / one element per object with a child per member,
    /// appending to the list of an existing file unless <paramref name="overwrite"/>. The file is
    /// replaced in one step, so a failed write leaves the old one whole.
    /// </summary>
    public static void Write<T>(IEnumerable<T> objects, string fileName, bool overwrite, bool security, bool onlyPublic,
        bool showDebugLogging)
    {
        var typeName = typeof(T).Name;
        if (showDebugLogging)
        {
            Log.Info("XmlParser: Starting XML file writing for type [" + typeName + "] to file [" + fileName + "]");
        }

        try
        {
            var document = new XmlDocument();
            XmlElement root;
            if (File.Exists(fileName) && !overwrite)
            {
                // The reader must be closed before SaveReplacing runs, because Windows will not
                // replace a file that it still holds open.
                using (var reader = XmlReader.Create(fileName, ExistingFileSettings))
                {
                    document.Load(reader);
                }

                root = document.DocumentElement ?? (XmlElement)document.AppendChild(document.CreateElement("Root"))!;
            }
            else
            {
                root = (XmlElement)document.AppendChild(document.CreateElement("Root"))!;
            }

            var list = FindOrAppendList(document, root, typeName + "List");
            // Members come from T, not from each item's own type, so what a subclass adds is not
            // written.
            var members = WrittenMembers(typeof(T), onlyPublic);
            // The sequence is enumerated inside the try: if it or a getter throws, nothing is
            // saved, not even the items already added.
            foreach (var item in objects)
            {
                if (showDebugLogging)
                {
                    Log.Info("Writing new element [" + typeName + "]");
                }

                var element = document.CreateElement(typeName);
                foreach (var (name, read) in members)
                {
                    var value = read(item);
                    // A null member gets no element, so on reading back it keeps what the record's
                    // constructor gave it.
                    if (value is null)
                    {
                        continue;
                    }

                    var text = value.ToString() ?? "";
                    if (security)
                    {
                        text = AES256Cipher.Instance.AES_encrypt(text);
                    }

                    var child = document.CreateElement(name);
                    child.InnerText = text;
                    if (showDebugLogging)
                    {
                        Log.Info("Writing child node [" + name + "] with value [" + text + "]");
                    }

                    element.AppendChild(child);
                }

                list.AppendChild(element);
            }

            SaveReplacing(document, fileName);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error("XmlParser: Error encountered: " + e.Message);
        }

        if (showDebugLogging)
        {
            Log.Info("XmlParser: Finished writing XML file.");
        }
    }

    private static XmlElement FindOrAppendList(XmlDocument document, XmlElement root, string listName)
    {
        // Only direct children of the root are searched, and the first exact match takes the new
        // records.
        foreach (XmlNode node in root.ChildNodes)
        {
            if (node is XmlElement element && element.Name == listName)
            {
                return element;
            }
        }

        return (XmlElement)root.AppendChild(document.CreateElement(listName))!;
    }

    /// <summary>
    /// Properties, then fields, in declaration order; a property's hidden storage is not written twice.
    /// A property that cannot be set is left out: reading it back would stop the file.
    /// </summary>
    private static List<(string Name, Func<object?, object?> Read)> WrittenMembers(Type type, bool onlyPublic)
    {
        var flags = BindingFlags.Instance | BindingFlags.Public | (onlyPublic ? 0 : BindingFlags.NonPublic);
        var members = new List<(string, Func<object?, object?>)>();
        foreach (var property in type.GetProperties(flags).OrderBy(p => p.MetadataToken))
        {
            // Accessors count whatever their visibility. Given a public Id with a private setter,
            // a computed Twice and a private field seen, onlyPublic writes Id alone; without it Id
            // and seen are written.
            if (property.GetMethod is not null && property.SetMethod is not null && property.GetIndexParameters().Length == 0)
            {
                members.Add((property.Name, property.GetValue));
            }
        }

        // Readonly fields stay in, since RecordMembers can set them through reflection.
        foreach (var field in type.GetFields(flags).OrderBy(f => f.MetadataToken))
        {
            if (!field.IsDefined(typeof(CompilerGeneratedAttribute)))
            {
                members.Add((field.Name, field.GetValue));
            }
        }

        return members;
    }

    private static void SaveReplacing(XmlDocument document, string fileName)
    {
        var directory = Path.GetDirectoryName(Path.GetFullPath(fileName))!;
        // Sharing the target's directory keeps the move a rename within one volume instead of a
        // copy that could stop halfway.
        var temporary = Path.Combine(directory, "." + Path.GetFileName(fileName) + "." + Guid.NewGuid().ToString("N") + ".tmp");
        try
        {
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write))
            {
                document.Save(stream);
                // The contents must reach the disk before the real name points at them, or a power
                // cut could leave a damaged file there.
                stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, fileName, overwrite: true);
        }
        finally
        {
            // After a successful move this name no longer exists and Delete does nothing; after a
            // failure it removes the partial file.
            File.Delete(temporary);
        }
    }
}
