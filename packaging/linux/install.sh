#!/bin/sh
# Installs CrowdForge for this user: the game's files under the XDG data folder, and a menu
# entry with the game's icon. Run it from the unpacked archive; running it again updates the
# installed game. uninstall.sh (also copied into the game's folder) takes it all away again.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
. "$here/install-paths.sh"

case $game_folder in
  *'
'*) echo "CrowdForge: cannot install into a folder whose name holds a line break: $game_folder" >&2; exit 1 ;;
esac

if [ "$here" != "$game_folder" ]; then
  rm -rf "$game_folder"
  mkdir -p "$game_folder"
  cp -R "$here"/. "$game_folder"/
fi
chmod +x "$game_folder/CrowdForge" "$game_folder/install.sh" "$game_folder/uninstall.sh"

# The entry's Exec names the game by its full path, quoted as desktop entries quote arguments:
# \ " ` $ escaped inside the quotes, then every \ doubled again for the entry's own string
# escaping, and % doubled so it is not read as a field code.
exec_path=$(printf '%s' "$game_folder/CrowdForge" | sed -e 's/\\/\\\\\\\\/g' -e 's/["`$]/\\\\&/g' -e 's/%/%%/g')
mkdir -p "$(dirname "$desktop_entry")"
while IFS= read -r line; do
  case $line in
    Exec=*) printf 'Exec="%s"\n' "$exec_path" ;;
    *) printf '%s\n' "$line" ;;
  esac
done < "$here/crowdforge.desktop" > "$desktop_entry"

for icon in "$here"/icons/hicolor/*/apps/crowdforge.*; do
  size=$(basename "$(dirname "$(dirname "$icon")")")
  mkdir -p "$icon_theme/$size/apps"
  cp "$icon" "$icon_theme/$size/apps/"
done

echo "CrowdForge is installed in $game_folder and in the application menu."
echo "Your progress is kept in $progress_folder. To remove the game: $game_folder/uninstall.sh"
