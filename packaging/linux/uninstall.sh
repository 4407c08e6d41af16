#!/bin/sh
# Removes CrowdForge as install.sh put it: the game's folder, the menu entry, the icons and any
# daily reminder the game scheduled. The saved progress stays unless --purge is given.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
. "$here/install-paths.sh"

purge=false
case ${1:-} in
  '') ;;
  --purge) purge=true ;;
  *) echo "Usage: uninstall.sh [--purge]   (--purge also removes the saved progress)" >&2; exit 2 ;;
esac

# A reminder's timer would start a game that is no longer there. The game names its timers
# after the first eight hex digits of the SHA-256 of its data folder's path, so only the
# timers of this progress folder are stopped, never those of a test run's folder.
if command -v systemctl >/dev/null 2>&1 && command -v sha256sum >/dev/null 2>&1; then
  scope=$(printf '%s' "$progress_folder" | sha256sum | cut -c1-8)
  systemctl --user stop "crowdforge-reminder-$scope-*.timer" >/dev/null 2>&1 || true
fi

rm -f "$desktop_entry"
for icon in "$icon_theme"/*/apps/crowdforge.png "$icon_theme"/*/apps/crowdforge.svg; do
  [ -e "$icon" ] || continue
  rm -f "$icon"
  # Folders the install made stay only while something else is in them.
  rmdir "$(dirname "$icon")" "$(dirname "$(dirname "$icon")")" 2>/dev/null || true
done
rmdir "$icon_theme" "$(dirname "$icon_theme")" "$(dirname "$desktop_entry")" 2>/dev/null || true
rm -rf "$game_folder"

if [ "$purge" = true ]; then
  rm -rf "$progress_folder"
  echo "CrowdForge and its saved progress are removed."
else
  echo "CrowdForge is removed; your progress is still in $progress_folder."
fi
