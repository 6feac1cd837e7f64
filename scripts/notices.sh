#!/usr/bin/env bash
# Writes the licence notices of every package a published program ships, from the packages' own metadata
# and licence files in the local NuGet cache, to standard output.
#   bash scripts/notices.sh PROGRAM.deps.json
set -euo pipefail

deps="${1:?usage: notices.sh PROGRAM.deps.json}"
[ -f "$deps" ] || { echo "notices: $deps does not exist" >&2; exit 1; }
cache="${NUGET_PACKAGES:-$(dotnet nuget locals global-packages -l | sed 's/^global-packages: *//')}"
cache="${cache%/}"

# "Name/Version": { "type": "package" | "runtimepack" } entries of the "libraries" section.
packages=$(awk '
  /^  "libraries": \{/ { inside = 1; next }
  inside && /^  \}/ { inside = 0 }
  inside && /^    "[^"]+\/[^"]+": \{/ { split($1, a, "\""); entry = a[2]; next }
  inside && entry != "" && /"type": "(package|runtimepack)"/ { print entry; entry = "" }
' "$deps")
[ -n "$packages" ] || { echo "notices: no packages listed in $deps" >&2; exit 1; }

# The text of an element (attributes allowed: <license type="expression">MIT</license>).
field() { sed -n "s:.*<$1\( [^>]*\)\{0,1\}>\(.*\)</$1>.*:\2:p" "$2" | head -n 1; }

cat <<'EOF'
Third-party notices

This program ships the libraries listed below. Each is named with its version, authors, copyright and
licence as its package declares them, followed by the licence and notice files the package carries.
The full text of a licence named only by its identifier is at the licence address given.
EOF

while IFS= read -r entry; do
  id="${entry%/*}"
  id="${id#runtimepack.}"
  version="${entry##*/}"
  dir="$cache/${id,,}/$version"
  nuspec=$(ls "$dir"/*.nuspec 2>/dev/null | head -n 1 || true)
  [ -n "$nuspec" ] || { echo "notices: $id $version is not in the NuGet cache ($dir)" >&2; exit 1; }
  printf '\n%s\n%s %s\n' "================================================================================" "$id" "$version"
  echo "================================================================================"
  for f in authors copyright projectUrl; do
    value=$(field "$f" "$nuspec")
    [ -z "$value" ] || printf '%-12s %s\n' "$f:" "$value"
  done
  licence=$(field license "$nuspec")
  url=$(field licenseUrl "$nuspec")
  [ -z "$licence" ] || printf '%-12s %s\n' "licence:" "$licence"
  [ -z "$url" ] || printf '%-12s %s\n' "text at:" "$url"
  # Licence files: the one the nuspec names, and the usual names at the package's top.
  named=$(sed -n 's:.*<license type="file">\(.*\)</license>.*:\1:p' "$nuspec" | head -n 1)
  {
    [ -z "$named" ] || echo "$dir/$named"
    find "$dir" -maxdepth 1 -type f \( -iname 'licen[cs]e*' -o -iname 'copying*' -o -iname 'notice*' -o -iname 'third-party-notices*' \)
  } | sort -u | while IFS= read -r file; do
    [ -f "$file" ] || continue
    printf '\n--- %s ---\n\n' "$(basename "$file")"
    cat "$file"
    echo
  done
done <<< "$packages"
